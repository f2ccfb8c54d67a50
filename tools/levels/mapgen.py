"""Helpers for writing the campaign map files (content/levels/*.json).

The map files are data read by the game; these scripts are only the author's tool for
writing them: the streets of a map are laid out with loops instead of by hand, and each
level's covers, fighters and their cover props are placed from a few numbers (where the
player crouches, which way the wave is, how far away). Run `python3 tools/levels/build.py`
and then `./play check-levels`.
"""
import json
import math
import random


def r1(v):
    """Rounds to centimetres so the files stay readable."""
    return round(float(v), 2)


def pt(x, y, z):
    return [r1(x), r1(y), r1(z)]


def prop(kind, x, z, turn=0, size=None, variant=0, color=None, solid=True, y=0.0):
    p = {"kind": kind, "at": pt(x, y, z)}
    if turn:
        p["turn"] = r1(turn % 360)
    if size is not None:
        p["size"] = [r1(v) for v in size]
    if variant:
        p["variant"] = variant
    if color is not None:
        p["color"] = color
    if not solid:
        p["solid"] = False
    return p


def forward(turn):
    """The direction a character or prop with this turn faces (turn 0 faces -z, 90 faces -x)."""
    t = math.radians(turn)
    return (-math.sin(t), -math.cos(t))


def right(turn):
    t = math.radians(turn)
    return (math.cos(t), -math.sin(t))


def facing(fx, fz, tx, tz):
    """The turn that faces from (fx, fz) towards (tx, tz)."""
    return math.degrees(math.atan2(-(tx - fx), -(tz - fz))) % 360


def dist(a, b):
    return math.hypot(a[0] - b[0], a[1] - b[1])


DEFAULT_SIZE = {
    "sandbags": (3, 1.1, 0.9), "barrier": (3, 1.0, 0.6), "crate": (1.3, 1.2, 1.3), "barrels": (1.6, 1.2, 1.6),
    "block": (2.4, 1.1, 1.2), "car": (1.8, 1.45, 4.2), "van": (2.1, 2.3, 5.2), "truck": (2.5, 3.0, 7.5),
    "wall": (10, 2.6, 0.4), "booth": (2.2, 2.7, 2.2), "building": (12, 9, 9), "container": (6.1, 2.6, 2.44),
    "bollard": (0.5, 0.7, 0.5), "boat": (3.2, 4, 9), "warehouse": (30, 9, 18), "storagetank": (14, 12, 14),
    "tree": (3, 6, 3), "lamppost": (0.3, 6, 0.3), "fence": (10, 2.2, 0.1), "gate": (6, 2.8, 0.5),
}


# The difficulty curve of both maps: how sharp each story level's fighters are, as (seconds from
# first sight to the first shot, stray of a shot in metres per metre). The first levels keep the
# game's own (0.8, 0.045): forgiving for a first-time player.
SHARPNESS = {
    4: (0.68, 0.038), 5: (0.67, 0.037), 6: (0.66, 0.037),
    7: (0.64, 0.036), 8: (0.63, 0.035), 9: (0.62, 0.035),
    10: (0.6, 0.034), 11: (0.59, 0.034),
    12: (0.55, 0.032), 13: (0.54, 0.031), 14: (0.53, 0.031), 15: (0.52, 0.03),
    16: (0.54, 0.031), 17: (0.52, 0.03), 18: (0.5, 0.03),
}

VEHICLES = ("car", "van", "truck")
COVER_HEIGHT = 1.38


def size_of(p):
    return tuple(p.get("size") or DEFAULT_SIZE.get(p["kind"], (1, 1, 1)))


class Level:
    """One level being written: covers with their cover props, waves, extras."""

    def __init__(self, name, spawn, look, static=()):
        self.static = list(static)
        self.d = {
            "name": name,
            "useTime": False,
            "spawn": {"at": pt(spawn[0], 0, spawn[1]), "turn": r1(facing(spawn[0], spawn[1], look[0], look[1]))},
            "route": [],
            "covers": [],
            "waves": [],
            "props": [],
        }
        self.pos = spawn
        self._pending = []  # enemies to add once the level is done (reinforce)
        self._last_cover = None  # (at, turn, half width of its prop)

    def solids(self, extra=()):
        from check import boxes
        lp = list(self.d["props"]) + list(extra) + [e["prop"] for e in self.d.get("explosives", [])]
        bs = boxes(self.static) + boxes(lp)
        for b in self.d.get("barrels", []):
            bs.append((b["at"][0], b["at"][2], 0.45, 0.45, 0, 1.2, {"kind": "barrel", "at": b["at"]}))
        return bs

    def go(self, *points, extra=()):
        """Walks to each point in turn, finding a way round solid things."""
        bs = self.solids(extra)
        for p in points:
            path = plan(self.pos, p, bs)
            if path is None:
                raise SystemExit(f"{self.d['name']}: no way from {self.pos} to {p}")
            self.walk(*path)

    def walk(self, *points):
        for p in points:
            self.d["route"].append(pt(p[0], 0, p[1]))
            self.pos = p

    def cover(self, at, look, kind="sandbags", size=None, variant=0, gap=0.95, via=(), side=None):
        """The player crouches at `at` facing the point `look`; a cover prop stands `gap` metres in
        front. The route steps round the previous cover's prop (on `side`: +1 right, -1 left,
        default the side nearer this cover), walks `via`, then into the crouch point."""
        turn = facing(at[0], at[1], look[0], look[1])
        fx, fz = forward(turn)
        # Vehicles are long along their forward: turn them broadside to shelter the player.
        # A cover hides the crouched head (1.33 m with a margin): low kinds are raised to 1.38 m, still under a risen muzzle (1.5 m).
        w, h, d = size if size is not None else DEFAULT_SIZE.get(kind, (1, 2, 1))
        if h < COVER_HEIGHT:
            size = (w, COVER_HEIGHT, d)
        p = prop(kind, at[0] + fx * gap, at[1] + fz * gap, turn + (90 if kind in VEHICLES else 0), size, variant)
        self.go(*via, at, extra=[p])
        self.d["props"].append(p)
        self.d["covers"].append({
            # A small trigger round the crouch point: the agent stops where it touches it, so within reach of the point.
            "at": [r1(at[0]), 1, r1(at[1])],
            "size": [0.8, 2, 0.8],
            "crouchAt": pt(at[0], 0, at[1]),
            "turn": r1(turn),
        })
        self.d["waves"].append({"fighters": []})
        self._last_cover = (at, turn, max(size_of(p)[0], size_of(p)[2]) / 2)
        return len(self.d["covers"]) - 1

    def enemy(self, at, gun=0, look="AI_Terrorist_Rifleman", kind="sandbags", size=None, variant=0, gap=0.95, towards=None, turn=None):
        """An enemy of the current wave at `at`, facing `towards` (default: the wave's cover) or
        `turn`, crouching behind its own cover prop (none when kind is None)."""
        w = len(self.d["waves"]) - 1
        c = self.d["covers"][w]["crouchAt"]
        tx, tz = towards if towards else (c[0], c[2])
        if turn is None:
            turn = facing(at[0], at[1], tx, tz)
        if kind:
            fx, fz = forward(turn)
            self.d["props"].append(prop(kind, at[0] + fx * gap, at[1] + fz * gap, turn, size, variant))
        self.d["waves"][w]["fighters"].append({
            "look": look,
            "at": pt(at[0], 0, at[1]),
            "turn": r1(turn),
            "gun": gun,
            "covers": [[r1(at[0]), 0, r1(at[1]), r1(turn)]],
        })

    def reinforce(self, count, gun, looks, near=13.0, far=17.0, spread=20.0, kind="sandbags"):
        """Adds `count` enemies to the current wave, `near` to `far` metres from its cover and at
        most `spread` degrees off its facing. The spots are found when the level is done, once
        every prop and the whole route are known (see `_place`)."""
        self._pending.append((len(self.d["waves"]) - 1, count, gun, looks, near, far, spread, kind))

    def _place(self, w, count, gun, looks, near, far, spread, kind):
        """Each enemy at a free spot its cover sees, away from the other enemies and the route,
        behind its own cover prop where that prop stands clear of the route and the other props
        (in the open otherwise). The search runs here, once: the file keeps the result."""
        from check import boxes, inside
        c = self.d["covers"][w]
        cx, cz = c["crouchAt"][0], c["crouchAt"][2]
        others = [(f["at"][0], f["at"][2]) for f in self.d["waves"][w]["fighters"]]
        route = [self.d["spawn"]["at"]] + self.d["route"]
        lines = list(zip(route, route[1:]))
        # A vehicle's lane too: its wreck would stand between the cover and an enemy beyond it.
        for x in self.d.get("explosives", []):
            path = [x["prop"]["at"]] + x.get("path", [])
            lines += list(zip(path, path[1:]))
        samples = []
        for k, (p, q) in enumerate(lines):
            n = max(1, int(math.hypot(q[0] - p[0], q[2] - p[2]) / 0.25))
            # Route points keep 2.5 m, lane points 4 m (a wreck is wide): a lane point counts twice, shifted.
            samples += [(p[0] + (q[0] - p[0]) * i / n, p[2] + (q[2] - p[2]) * i / n) for i in range(n + 1)]
            if k >= len(route) - 1:
                samples += [(p[0] + (q[0] - p[0]) * i / n + ox, p[2] + (q[2] - p[2]) * i / n + oz)
                            for i in range(n + 1) for ox, oz in ((1.5, 0), (-1.5, 0), (0, 1.5), (0, -1.5))]
        for added in range(count):
            bs = self.solids()
            best, best_gap = None, 0.0
            # A crowded street: look a little further before giving up.
            for wider in (0, 1, 2):
                d = near
                while d <= far + 2 * wider + 1e-6:
                    a = -spread
                    while a <= spread + 1e-6:
                        fx, fz = forward(c["turn"] + a)
                        e = (r1(cx + fx * d), r1(cz + fz * d))
                        gap = min((dist(e, o) for o in others), default=99.0)
                        if gap > best_gap and gap >= 2.2 - 0.3 * wider and self._free_spot(bs, (cx, cz), e, samples):
                            best, best_gap = e, gap
                        a += 4.0
                    d += 1.0
                if best is not None:
                    break
            if best is None:
                raise SystemExit(f"{self.d['name']}: no room for another enemy at cover {w}")
            turn = facing(best[0], best[1], cx, cz)
            fx, fz = forward(turn)
            p = prop(kind, best[0] + fx * 0.95, best[1] + fz * 0.95, turn)
            pb = boxes([p])[0]
            clear = not any(inside(pb, q[0], q[1], 0.7) for q in samples) and not any(
                inside(b, x, z, 0.1) for b in bs for x, z in corners(pb))
            look = looks[added % len(looks)]
            self.d["waves"][w]["fighters"].append({
                # No cover point of its own: once it falls, a point left behind beside the street
                # would draw a living enemy off to where the agent's cover does not see it.
                "look": look, "at": pt(best[0], 0, best[1]), "turn": r1(turn), "gun": gun,
            })
            if clear:
                self.d["props"].append(p)
            others.append(best)

    def _free_spot(self, bs, c, e, samples):
        from check import view_blocker, inside, on_land
        if not on_land(self.static, e[0], e[1]):
            return False
        if any(inside(b, e[0], e[1], 0.6) for b in bs):
            return False
        if any(math.hypot(e[0] - q[0], e[1] - q[1]) < 2.5 for q in samples):
            return False
        return view_blocker(bs, c, e) is None

    def flank(self, side, angle, d, gun, look, kind="sandbags"):
        """An enemy of the current wave on the cover's flank, `angle` degrees off its facing (to
        the left for side 1, the right for side 2) and `d` metres away, and a second cover prop
        on that side hiding the crouched agent from it. The cover's `flank` key makes the hint
        line say where it is."""
        c = self.d["covers"][-1]
        c["flank"] = side
        cx, cz = c["crouchAt"][0], c["crouchAt"][2]
        turn = c["turn"] + (angle if side == 1 else -angle)
        fx, fz = forward(turn)
        self.d["props"].append(prop(kind, cx + fx * 0.95, cz + fz * 0.95, turn, (3, COVER_HEIGHT, 0.9)))
        self.enemy((cx + fx * d, cz + fz * d), gun, look, kind)

    def barrel(self, at, **kw):
        self.d.setdefault("barrels", []).append({"at": pt(at[0], 0, at[1]), **kw})

    def target(self, ident):
        self.d["waves"][-1].setdefault("targets", []).append(ident)

    def props(self, *ps):
        self.d["props"].extend(ps)

    def sharp(self, reaction, inaccuracy):
        """Every wave of the level: its fighters fire `reaction` seconds after they first see the
        agent (the game's default 0.8) and stray `inaccuracy` metres per metre (default 0.045)."""
        self._sharp = (reaction, inaccuracy)

    def countdown(self, minutes, seconds):
        self.d["useTime"] = True
        self.d["minutes"] = minutes
        self.d["seconds"] = seconds

    def set(self, **kw):
        self.d.update(kw)

    def route_length(self):
        pts = [self.d["spawn"]["at"]] + self.d["route"]
        return sum(math.hypot(b[0] - a[0], b[2] - a[2]) for a, b in zip(pts, pts[1:]))

    def done(self):
        for p in self._pending:
            self._place(*p)
        self._pending = []
        d = self.d
        if getattr(self, "_sharp", None):
            for w in d["waves"]:
                w["reactionTime"], w["inaccuracyPerMetre"] = self._sharp
        if not d["props"]:
            del d["props"]
        return d


def corners(b):
    """The four corners of a box of check.boxes on the ground."""
    x, z, hw, hd, t, _, _ = b
    a = math.radians(t)
    ca, sa = math.cos(a), math.sin(a)
    return [(x + lx * ca + lz * sa, z - lx * sa + lz * ca) for lx in (-hw, hw) for lz in (-hd, hd)]


def street_buildings(rng, x0, z0, x1, z1, turn, depth, heights=(6, 9, 9, 12), widths=(9, 12, 12, 15), gap_chance=0.18, variants=None):
    """Buildings in a row along the segment (x0, z0)-(x1, z1), fronts facing `turn`, set back
    into the block by their depth (the segment is the line of their fronts)."""
    out = []
    length = math.hypot(x1 - x0, z1 - z0)
    ux, uz = (x1 - x0) / length, (z1 - z0) / length
    fx, fz = forward(turn)
    s = 0.0
    while s < length - 5.5:
        w = rng.choice(widths)
        if s + w > length:
            w = int((length - s) // 3) * 3
            if w < 6:
                break
        h = rng.choice(heights)
        d = depth if isinstance(depth, (int, float)) else rng.choice(depth)
        cx = x0 + ux * (s + w / 2) - fx * d / 2
        cz = z0 + uz * (s + w / 2) - fz * d / 2
        v = rng.randrange(18) if variants is None else rng.choice(variants)
        out.append(prop("building", cx, cz, turn, [w, h, d], v))
        s += w
        if rng.random() < gap_chance:
            s += 3
    return out


def write(path, data):
    with open(path, "w") as f:
        f.write("// Written by tools/levels/build.py; see content/levels/README.md for the keys.\n")
        f.write(dumps(data))
        f.write("\n")


def dumps(data, indent=0):
    """JSON with short lists and small records kept on one line."""
    pad = "  " * indent
    if isinstance(data, dict):
        flat = json.dumps(data)
        if len(flat) <= 110 and not any(isinstance(v, (dict, list)) and v and isinstance(v, list) and any(isinstance(i, dict) for i in v) for v in data.values()):
            return flat
        items = [f'{pad}  {json.dumps(k)}: {dumps(v, indent + 1)}' for k, v in data.items()]
        return "{\n" + ",\n".join(items) + f"\n{pad}}}"
    if isinstance(data, list):
        flat = json.dumps(data)
        if len(flat) <= 110:
            return flat
        items = [f"{pad}  {dumps(v, indent + 1)}" for v in data]
        return "[\n" + ",\n".join(items) + f"\n{pad}]"
    return json.dumps(data)


class Axis:
    """Street coordinates: `s` metres along a direction from an origin, `l` metres to its right."""

    def __init__(self, x0, z0, dx, dz):
        n = math.hypot(dx, dz)
        self.x0, self.z0, self.dx, self.dz = x0, z0, dx / n, dz / n

    def __call__(self, s, l=0.0):
        return (self.x0 + self.dx * s - self.dz * l, self.z0 + self.dz * s + self.dx * l)


def plan(a, b, bs, grow=0.65, cell=0.5):
    """A walkable way from a to b round the boxes (A* on a grid, then pulled straight):
    the points after a, ending with b; None when there is none."""
    import heapq
    from check import inside
    near = [x for x in bs if x[5] > 0.3]
    def free(px, pz):
        # The ends themselves may sit close to a cover prop (the crouch point is behind one).
        if math.hypot(px - a[0], pz - a[1]) < 0.6 or math.hypot(px - b[0], pz - b[1]) < 0.6:
            return True
        return not any(inside(x, px, pz, grow) for x in near)
    def clear(p, q):
        L = math.hypot(q[0] - p[0], q[1] - p[1])
        n = max(1, int(L / 0.2))
        return all(free(p[0] + (q[0] - p[0]) * i / n, p[1] + (q[1] - p[1]) * i / n) for i in range(n + 1))
    if clear(a, b):
        return [b]
    pad = 14
    x0, x1 = min(a[0], b[0]) - pad, max(a[0], b[0]) + pad
    z0, z1 = min(a[1], b[1]) - pad, max(a[1], b[1]) + pad
    near = [x for x in near if x0 - 20 < x[0] < x1 + 20 and z0 - 20 < x[1] < z1 + 20]
    nx, nz = int((x1 - x0) / cell) + 1, int((z1 - z0) / cell) + 1
    def cellof(p):
        return (int(round((p[0] - x0) / cell)), int(round((p[1] - z0) / cell)))
    def world(c):
        return (x0 + c[0] * cell, z0 + c[1] * cell)
    start, goal = cellof(a), cellof(b)
    cache = {}
    def ok(c):
        if c in (start, goal):
            return True
        if c not in cache:
            cache[c] = 0 <= c[0] < nx and 0 <= c[1] < nz and free(*world(c))
        return cache[c]
    openq = [(0, start)]
    came = {start: None}
    cost = {start: 0}
    while openq:
        _, c = heapq.heappop(openq)
        if c == goal:
            break
        for dx in (-1, 0, 1):
            for dz in (-1, 0, 1):
                if dx == 0 and dz == 0:
                    continue
                n = (c[0] + dx, c[1] + dz)
                if not ok(n):
                    continue
                nc = cost[c] + math.hypot(dx, dz)
                if nc < cost.get(n, 1e9):
                    cost[n] = nc
                    came[n] = c
                    heapq.heappush(openq, (nc + math.hypot(goal[0] - n[0], goal[1] - n[1]), n))
    if goal not in came:
        return None
    cells = []
    c = goal
    while c is not None:
        cells.append(c)
        c = came[c]
    pts = [a] + [world(c) for c in reversed(cells[:-1])][1:] + [b]
    out = []
    i = 0
    while i < len(pts) - 1:
        j = len(pts) - 1
        while j > i + 1 and not clear(pts[i], pts[j]):
            j -= 1
        out.append(pts[j])
        i = j
    return [(r1(p[0]), r1(p[1])) for p in out]
