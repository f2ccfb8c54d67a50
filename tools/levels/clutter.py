"""Street clutter for the campaign maps: bins by the doors, litter, puddles in the gutters,
cones, pallets, overhead cables. None of it is solid, and nothing but the flat puddles comes
near a level's route, covers or fighters, so it never changes a route or a line of fire."""
import math
import random

from mapgen import prop

KEEP_CLEAR = 3.0  # metres from any point a level names (spawn, route, covers, fighters)


def _points(levels):
    """Every point a level names, and the legs of its routes."""
    pts, legs = [], []

    def walk(v):
        if isinstance(v, dict):
            for x in v.values():
                walk(x)
        elif isinstance(v, list):
            if len(v) in (3, 4) and all(isinstance(a, (int, float)) for a in v):
                pts.append((v[0], v[2]))
            else:
                for x in v:
                    walk(x)

    for lv in levels:
        walk(lv)
        route = [lv["spawn"]["at"]] + lv["route"]
        legs.extend(((a[0], a[2]), (b[0], b[2])) for a, b in zip(route, route[1:]))
    return pts, legs


def _leg_distance(p, a, b):
    ax, az = a
    dx, dz = b[0] - ax, b[1] - az
    n = dx * dx + dz * dz
    t = 0 if n == 0 else max(0.0, min(1.0, ((p[0] - ax) * dx + (p[1] - az) * dz) / n))
    return math.hypot(p[0] - ax - t * dx, p[1] - az - t * dz)


def _clear_of(levels, static):
    pts, legs = _points(levels)
    # Standing props the clutter must not sit in (buildings are handled by placing at their faces).
    blocks = [p for p in static if p["kind"] in ("car", "van", "truck", "booth", "lamppost", "tree", "crate", "barrels",
                                                 "sandbags", "barrier", "block", "bollard", "containers", "container", "gate")]

    def ok(x, z, reach=KEEP_CLEAR):
        if any(math.hypot(x - px, z - pz) < reach for px, pz in pts):
            return False
        if any(_leg_distance((x, z), a, b) < reach - 0.5 for a, b in legs):
            return False
        return not any(math.hypot(x - b["at"][0], z - b["at"][2]) < 3.2 for b in blocks)
    return ok


def _local(p, lx, lz):
    """A point in a prop's own space (x across, z out of its back; its front is -z) in the world."""
    t = math.radians(p.get("turn", 0))
    x, _, z = p["at"]
    return x + lx * math.cos(t) + lz * math.sin(t), z - lx * math.sin(t) + lz * math.cos(t)


def story_one(static, levels):
    rng = random.Random(101)
    ok = _clear_of(levels, static)
    P = []
    for b in (p for p in static if p["kind"] == "building"):
        w, _, d = b["size"]
        t = b.get("turn", 0)
        roll = rng.random()
        side = rng.choice((-1, 1))
        if roll < 0.4:
            # One or two bins against the wall at a corner, lids towards the street.
            for k in range(1 + (rng.random() < 0.5)):
                x, z = _local(b, side * (w / 2 - 0.9 - k * 0.7), -d / 2 - 0.5)
                if ok(x, z):
                    P.append(prop("bin", x, z, t, variant=rng.randrange(4), solid=False))
        elif roll < 0.55:
            x, z = _local(b, side * (w / 2 - 1.4), -d / 2 - 0.75)
            if ok(x, z):
                P.append(prop("pallets", x, z, t + rng.uniform(-8, 8), variant=rng.randrange(4), solid=False))
        if rng.random() < 0.35:
            x, z = _local(b, rng.uniform(-w / 3, w / 3), -d / 2 - 1.3)
            if ok(x, z, 2.0):
                P.append(prop("litter", x, z, rng.uniform(0, 360), size=[2.2, 0.05, 1.2], variant=rng.randrange(100), solid=False))
    # Puddles along the gutters of Main Street and the side streets: flat, so anywhere will do.
    for x, half in ((0, 5), (-40, 4), (40, 4)):
        for z in range(120, -95, -17):
            s = rng.choice((-1, 1))
            P.append(prop("puddle", x + s * (half - 0.9), z + rng.uniform(-4, 4), rng.uniform(0, 180),
                          size=[r1(rng.uniform(1.6, 3.2)), 0.01, r1(rng.uniform(0.9, 1.6))], variant=rng.randrange(100), solid=False))
    # Wires across the streets from wall to wall, below the lowest roofs.
    for x, span in ((0, 15), (-40, 13), (40, 13)):
        for z in range(112, -90, -26):
            P.append(prop("cable", x, z + rng.uniform(-3, 3), 0, size=[span, r1(rng.uniform(5.2, 5.7)), 0.7],
                          variant=rng.randrange(3), solid=False, y=0))
    # Cones round the depot yard's gap and the compound's gate, a skip in the yard.
    for x, z in ((53, -52.5), (54.5, -52.5), (56, -52.5), (-2.5, -97), (2.5, -97), (0, -97.5)):
        if ok(x, z, 2.0):
            P.append(prop("cone", x, z, rng.uniform(0, 90), solid=False))
    for x, z, t in ((74, -58, 90), (74, -80, 90)):
        if ok(x, z):
            P.append(prop("skip", x, z, t, variant=rng.randrange(4), solid=False))
    for x, z in ((70, -66), (70, -70), (66, -82)):
        if ok(x, z):
            P.append(prop("pallets", x, z, rng.uniform(0, 20), variant=rng.randrange(6), solid=False))
    return P


def story_two(static, levels):
    rng = random.Random(202)
    ok = _clear_of(levels, static)
    P = []
    # Pallet stacks and a skip beside the warehouses' doors, litter by their walls.
    for wh in (p for p in static if p["kind"] == "warehouse"):
        w, _, d = wh["size"]
        for s in (-1, 1):
            x, z = _local(wh, s * (w / 2 - 1.6), -d / 2 - 1.2)
            if ok(x, z):
                P.append(prop("pallets", x, z, wh.get("turn", 0) + rng.uniform(-10, 10), variant=rng.randrange(6), solid=False))
        x, z = _local(wh, rng.uniform(-w / 3, w / 3), -d / 2 - 1.0)
        if ok(x, z):
            P.append(prop("skip", x, z, wh.get("turn", 0), variant=rng.randrange(4), solid=False))
    # Pallets and litter against the container stacks, along the yard's wide aisles.
    for st in (p for p in static if p["kind"] == "containers"):
        x0, _, z0 = st["at"]
        half = st["size"][2] * 1.28
        for s in (-1, 1):
            if rng.random() < 0.6:
                x, z = x0 + rng.uniform(-5, 5), z0 + s * (half + 0.75)
                if ok(x, z):
                    P.append(prop("pallets", x, z, rng.uniform(-10, 10), variant=rng.randrange(5), solid=False))
            if rng.random() < 0.4:
                x, z = x0 + rng.uniform(-5, 5), z0 + s * (half + 1.2)
                if ok(x, z, 2.0):
                    P.append(prop("litter", x, z, rng.uniform(0, 360), size=[2.4, 0.05, 1.4], variant=rng.randrange(100), solid=False))
    # Wet quays: puddles over the container yard and along the quay road.
    for _ in range(90):
        x, z = rng.uniform(-100, 30), rng.uniform(-15, 68)
        P.append(prop("puddle", x, z, rng.uniform(0, 180), size=[r1(rng.uniform(1.8, 4.0)), 0.01, r1(rng.uniform(1.0, 2.2))],
                      variant=rng.randrange(100), solid=False))
    # Cones along the yard's aisles, litter in its corners.
    for x in (-83, -65, -47):
        for z in (19.5, 49.5):
            for k in range(3):
                cx, cz = x + k * 1.2, z + rng.uniform(-0.3, 0.3)
                if ok(cx, cz, 2.5):
                    P.append(prop("cone", cx, cz, rng.uniform(0, 90), solid=False))
    for _ in range(12):
        x, z = rng.uniform(-100, 20), rng.uniform(0, 70)
        if ok(x, z, 2.5):
            P.append(prop("litter", x, z, rng.uniform(0, 360), size=[2.4, 0.05, 1.6], variant=rng.randrange(100), solid=False))
    return P


def r1(v):
    return round(v, 1)
