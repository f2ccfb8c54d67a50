"""An author's quick look at the levels before running the game: does the route walk into a
solid prop, does each cover see its wave (distance, angle, nothing solid in between)? The
game's own checker (`./play check-levels`) is the one that counts; this one catches layout
slips early and prints distances so the difficulty curve can be read."""
import math
from mapgen import size_of, forward, facing

FLAT = {"ground", "road", "crossing", "pavement", "quay", "water", "skyline", "hills", "awning"}


def boxes(props):
    out = []
    for p in props:
        if p.get("solid", True) is False or p["kind"] in FLAT:
            continue
        w, h, d = size_of(p)
        x, y, z = p["at"]
        t = p.get("turn", 0)
        k = p["kind"]
        v = p.get("variant", 0)
        if k == "containers":
            w, h, d = w * 6.35, h * 2.6, d * 2.56
        if k == "crate" and v == 1:
            w, h = w * 2.1, h * 1.95
        if k == "tree":
            w = d = 0.4
        if k == "gate" and v == 0:
            # two pillars only
            for s in (-1, 1):
                rx, rz = math.cos(math.radians(t)), -math.sin(math.radians(t))
                out.append((x + rx * s * (w / 2 + 0.35), z + rz * s * (w / 2 + 0.35), 0.35, 0.35, t, h, p))
            continue
        if k == "crane":
            continue
        out.append((x, z, w / 2, d / 2, t, y + h, p))
    return out


def inside(b, px, pz, grow=0.0):
    x, z, hw, hd, t, top, _ = b
    a = math.radians(t)
    dx, dz = px - x, pz - z
    lx = dx * math.cos(a) - dz * math.sin(a)
    lz = dx * math.sin(a) + dz * math.cos(a)
    return abs(lx) <= hw + grow and abs(lz) <= hd + grow


def on_land(static, x, z):
    """True when (x, z) lies on a quay or the ground (maps without quays are all ground)."""
    land = [p for p in static if p["kind"] in ("quay", "ground")]
    for p in land:
        w, h, d = size_of(p) if p.get("size") else (200, 0.2, 200)
        if inside((p["at"][0], p["at"][2], w / 2, d / 2, p.get("turn", 0), 0, p), x, z, 0.0):
            return True
    return not land


# A cover whose wave means a flank (its `flank` key, shown as a hint line) may face enemies this far off.
FLANK_ANGLE = 70


def view_blocker(bs, c, e):
    """The box that stands in the way from the eye (1.55 m up at c) to the chest (1.35 m up at e), or None."""
    dd = math.hypot(e[0] - c[0], e[1] - c[1])
    steps = int(dd / 0.25)
    for s in range(4, steps - 3):
        t = s / steps
        px, pz = c[0] + (e[0] - c[0]) * t, c[1] + (e[1] - c[1]) * t
        hgt = 1.55 + (1.35 - 1.55) * t
        blocker = next((bx for bx in bs if bx[5] > hgt and inside(bx, px, pz)), None)
        if blocker:
            return blocker
    return None


def check_level(n, level, static):
    issues = []
    spots = [("route point", p) for p in [level["spawn"]["at"]] + level["route"]]
    spots += [("enemy", f["at"]) for w in level.get("waves", []) for f in w["fighters"]]
    spots += [("spawn point", p) for g in (level.get("survival") or {}).get("groups", []) for p in g["points"]]
    spots += [("ally", e["ally"]["at"]) for e in level.get("enemyShoot", [])]
    for what, p in spots:
        if not on_land(static, p[0], p[2]):
            issues.append(f"{what} at {p[0]},{p[2]} is not on land")
    lp = list(level.get("props", []))
    for e in level.get("explosives", []):
        lp.append(e["prop"])
    bs = boxes(static) + boxes(lp)
    pts = [level["spawn"]["at"]] + level["route"]
    for a, b in zip(pts, pts[1:]):
        L = math.hypot(b[0] - a[0], b[2] - a[2])
        steps = max(1, int(L / 0.25))
        hit = None
        for i in range(steps + 1):
            px = a[0] + (b[0] - a[0]) * i / steps
            pz = a[2] + (b[2] - a[2]) * i / steps
            for bx in bs:
                if inside(bx, px, pz, 0.25):
                    hit = bx
                    break
            if hit:
                break
        if hit:
            issues.append(f"route {a[0]:.1f},{a[2]:.1f} -> {b[0]:.1f},{b[2]:.1f} walks into {hit[6]['kind']} at {hit[6]['at'][0]},{hit[6]['at'][2]}")
    summary = []
    for i, c in enumerate(level.get("covers", [])):
        cx, _, cz = c["crouchAt"]
        wave = level["waves"][i] if i < len(level.get("waves", [])) else {"fighters": []}
        ds = []
        for f in wave["fighters"]:
            ex, _, ez = f["at"]
            dd = math.hypot(ex - cx, ez - cz)
            ds.append(dd)
            if dd < 12 or dd > 32:
                issues.append(f"cover {i}: enemy at {ex},{ez} is {dd:.1f} m away")
            ang = (facing(cx, cz, ex, ez) - c["turn"] + 540) % 360 - 180
            if abs(ang) > (FLANK_ANGLE if c.get("flank") else 40):
                issues.append(f"cover {i}: enemy at {ex},{ez} is {ang:.0f} deg off the cover's facing")
            for bx in bs:
                if inside(bx, ex, ez, 0.25):
                    issues.append(f"cover {i}: enemy at {ex},{ez} stands inside {bx[6]['kind']}")
            blocker = view_blocker(bs, (cx, cz), (ex, ez))
            if blocker:
                issues.append(f"cover {i}: {blocker[6]['kind']} at {blocker[6]['at'][0]},{blocker[6]['at'][2]} blocks the view of the enemy at {ex},{ez}")
        summary.append(f"{len(ds)}@{min(ds):.0f}-{max(ds):.0f}m" if ds else "0")
    return issues, summary
