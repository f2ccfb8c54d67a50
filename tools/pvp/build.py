#!/usr/bin/env python3
"""Writes the skirmish map files content/pvp/PvPScene_One.json and PvPScene_Two.json.

Both maps put the anti-terrorists' spawns at +z and the terrorists' at -z. Every piece of
cover gets cover points on both of its faces along z (facing the far side), so fighters of
either team find one as they work their way cover to cover across the map.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "pvp")


def r(v):
    return round(float(v), 2)


def prop(kind, x, z, turn=0, size=None, variant=0, color=None, solid=True, y=0.0):
    p = {"kind": kind, "at": [r(x), r(y), r(z)]}
    if turn:
        p["turn"] = r(turn)
    if size:
        p["size"] = [r(s) for s in size]
    if variant:
        p["variant"] = variant
    if color:
        p["color"] = color
    if not solid:
        p["solid"] = False
    return p


COVER_HEIGHT = 1.38  # over the crouched head, under a risen muzzle
COVER_WIDTH = 1.9    # the crouched body and 20 degrees to either side at 12 m


class Map:
    def __init__(self):
        self.props = []
        self.covers = []

    def add(self, *a, **k):
        self.props.append(prop(*a, **k))

    def cover(self, kind, x, z, size, turn=0, variant=0, spread=None, color=None):
        """A cover prop (its depth along z once turned by 0 or 180; 90 swaps width and depth) with points on both z faces.
        It hides a crouched fighter (1.33 m at the head, with a margin) from a cone in front: at least
        COVER_HEIGHT high and COVER_WIDTH wide."""
        size = list(size)
        size[1] = max(size[1], COVER_HEIGHT)
        wide = 2 if turn in (90, 270) else 0
        size[wide] = max(size[wide], COVER_WIDTH)
        self.add(kind, x, z, turn, size, variant, color)
        w, d = (size[2], size[0]) if turn in (90, 270) else (size[0], size[2])
        xs = [x] if w < 3.2 else [x - w / 4, x + w / 4]
        if spread:
            xs = [x + s for s in spread]
        for cx in xs:
            self.covers.append([r(cx), 0, r(z + d / 2 + 0.65), 0])      # north of the threat: faces -z
            self.covers.append([r(cx), 0, r(z - d / 2 - 0.65), 180])    # faces +z


def points(xs, z, turn):
    return [[r(x), 0, r(z), turn] for x in xs]


def write(name, m, extra):
    data = {"scene": name}
    data.update(extra)
    data["props"] = m.props
    data["covers"] = m.covers
    os.makedirs(ROOT, exist_ok=True)
    with open(os.path.join(ROOT, name + ".json"), "w", encoding="utf-8") as f:
        f.write("// Written by tools/pvp/build.py; see content/pvp/README.md for the keys.\n")
        json.dump(data, f, indent=1)
        f.write("\n")
    print(f"{name}: {len(m.props)} props, {len(m.covers)} cover points")


def town_square():
    """Close quarters: a shelled town square, 56 x 64 m inside its buildings."""
    m = Map()
    m.add("ground", 0, 0, size=[220, 0.2, 220], color="#A39A88")
    m.add("ground", 0, 0, size=[50, 0.02, 58], color="#B3A890", y=0.01)   # the square's paving
    m.add("road", 0, 0, 90, [8, 0.04, 50], 1)
    # The square's edge: buildings, some standing, some shelled to shells.
    for x, w, v in [(-20, 15, 1), (-4, 12, 9 + 2), (10, 12, 3), (23, 12, 10)]:
        m.add("building", x, -37, 180, [w, 9 if v % 2 else 12, 9], v)
    for x, w, v in [(-22, 12, 2), (-8, 12, 4), (7, 15, 12), (22, 12, 0)]:
        m.add("building", x, 37, 0, [w, 9 if v % 2 else 12, 9], v)
    for z, v in [(-24, 1), (-10, 5), (10, 7), (24, 3)]:
        m.add("building", -32, z, 270, [12, 9, 8], v)
        m.add("building", 32, z, 90, [12, 9, 8], v + 1)
    # Corners closed by walls so nobody walks out of the square.
    for x, z, t in [(-28, -33, 45), (28, -33, -45), (-28, 33, -45), (28, 33, 45)]:
        m.add("wall", x, z, t, [8, 3, 0.4], 1)
    # Shelled shells inside the square: walk-in cover at the flanks.
    m.add("ruin", -16, -2, 90, [10, 5.5, 8], 0)
    m.add("ruin", 16, 2, 270, [10, 5, 8], 1)
    # The middle: a dry fountain ringed by sandbags, wrecks across the road.
    m.add("block", 0, 0, 0, [4, 0.9, 4], color="#9E9584")
    m.cover("sandbags", 0, -3.5, [4, 1.1, 0.9])
    m.cover("sandbags", 0, 3.5, [4, 1.1, 0.9])
    m.cover("car", -7, -1, [1.8, 1.45, 4.2], 90, 6)
    m.cover("car", 7.5, 1.5, [1.8, 1.45, 4.2], 90, 7)
    # Each team's half: barricades near its spawn, rubble and crates halfway.
    for s in (1, -1):
        zs = 22 * s
        m.cover("barrier", -12, zs - 4 * s, [3, 1.0, 0.6], 0, 0)
        m.cover("barrier", 12, zs - 4 * s, [3, 1.0, 0.6], 0, 1)
        m.cover("sandbags", 0, zs - 6 * s, [5, 1.1, 0.9])
        m.cover("rubble", -5, 11 * s, [3.1, 1.2, 2.2])  # one point, at the heap's middle
        m.cover("rubble", 6, 12 * s, [3, 1.1, 2.4])
        m.cover("crate", -23, 12 * s, [1.3, 1.2, 1.3], variant=1)
        m.cover("crate", 23, 11 * s, [1.3, 1.2, 1.3])
        m.cover("barrels", 24, 20 * s, [1.6, 1.2, 1.6], variant=1)
        m.cover("block", -24, 21 * s, [2.4, 1.1, 1.2])
    m.cover("truck", -24, 0, [2.5, 3.0, 7.5], 0, 1)
    m.cover("van", 24, -2, [2.1, 2.3, 5.2], 180, 2)
    # Dressing.
    for x, z in [(-26, -28), (26, 28), (-26, 28), (26, -28)]:
        m.add("lamppost", x, z, 0)
    m.add("tree", -10, 28, size=[3, 6, 3])
    m.add("tree", 12, -28, size=[3, 6, 3])
    # Clutter against the buildings and in the paving, never solid: bins, litter, puddles, a skip.
    for x, z, t, v in [(-14, -32.0, 180, 0), (-13.3, -32.0, 180, 2), (16, -32.0, 180, 1), (-16, 32.0, 0, 3), (13, 32.0, 0, 0),
                       (13.7, 32.0, 0, 1), (-27.5, -17, 270, 2), (27.5, 17, 90, 0), (27.5, 17.7, 90, 3)]:
        m.add("bin", x, z, t, variant=v, solid=False)
    m.add("skip", -27, 4, 270, variant=1, solid=False)
    m.add("skip", 27, -4, 90, variant=2, solid=False)
    for i, (x, z) in enumerate([(-18, -30.5), (4, -31), (20, 30.5), (-2, 31), (-26, -8), (26, 8), (-9, 18), (9, -18)]):
        m.add("litter", x, z, i * 47, [2.4, 0.05, 1.5], 11 + i, solid=False)
    for i, (x, z, w, d) in enumerate([(-10, -14, 3.2, 1.8), (11, 16, 2.6, 1.4), (3, -24, 2.2, 1.2), (-15, 24, 3.0, 1.6),
                                       (18, -8, 2.4, 1.3), (-19, 7, 2.0, 1.2)]):
        m.add("puddle", x, z, i * 33, [w, 0.01, d], i, solid=False)
    for x, z in [(-25.5, -29.5), (-24.8, -30.2), (25.5, 29.5), (24.8, 30.2)]:
        m.add("cone", x, z, solid=False)
    # The town beyond: towers and hills.
    m.add("skyline", 0, -80, 0, [200, 40, 14], 1, solid=False)
    m.add("skyline", 0, 80, 180, [200, 36, 14], 2, solid=False)
    m.add("skyline", -75, 0, 90, [200, 34, 12], 3, solid=False)
    m.add("skyline", 75, 0, 270, [200, 38, 12], 4, solid=False)
    m.add("hills", 0, -120, 0, [320, 40, 40], 1, solid=False)

    write("PvPScene_One", m, {
        "matchType": "_4v4",
        "maxKillInMatch": 20,
        "sky": "#C9B9A2",
        "farClip": 90,
        "sunHeight": 38,
        "sunTurn": 35,
        "playerAntiTerroristSpawnPoints": points([-4, 4, 0], 27, 0),
        "antiTerroristSpawnPoints": points([-20, -12, -6, 6, 12, 20], 26, 0),
        "playerTerroristSpawnPoints": points([-4, 4, 0], -27, 180),
        "terroristSpawnPoints": points([-20, -12, -6, 6, 12, 20], -26, 180),
    })


def rail_yard():
    """Long sight lines: a rail yard between oil tanks and sheds, 64 x 128 m."""
    m = Map()
    m.add("ground", 0, 0, size=[260, 0.2, 320], color="#8F8576")
    # Tracks along z: the long lines of sight. Wagons stand on them in broken rows.
    tracks = [-18, -9, 0, 9, 18]
    for x in tracks:
        m.add("rails", x, 0, 0, [2.6, 0.2, 124], solid=False)
    wagons = [
        (-18, -34, "wagon", 0), (-18, 8, "tankwagon", 1), (-18, 40, "wagon", 2),
        (-9, -12, "tankwagon", 0), (-9, 26, "wagon", 3),
        (0, -40, "wagon", 1), (0, 38, "wagon", 0),
        (9, -26, "wagon", 2), (9, 12, "tankwagon", 2),
        (18, -42, "tankwagon", 1), (18, -6, "wagon", 3), (18, 34, "wagon", 1),
    ]
    for x, z, kind, v in wagons:
        length = 13 if kind == "wagon" else 12
        m.add(kind, x, z, 0, [2.9, 3.6, length], v)
        # Fighters hide at the wagon ends and along the sides.
        for sz, t in ((z + length / 2 + 0.7, 0), (z - length / 2 - 0.7, 180)):
            m.covers.append([r(x), 0, r(sz), t])
        # Along the sides the wagon hides a fighter from across it: the west side faces +x, the east -x.
        for sx, t in ((x - 2.2, 270), (x + 2.2, 90)):
            m.covers.append([r(sx), 0, r(z + length / 4), t])
            m.covers.append([r(sx), 0, r(z - length / 4), t])
    # Low cover between the tracks.
    for s in (1, -1):
        m.cover("sandbags", -4.5, 50 * s, [4, 1.1, 0.9])
        m.cover("sandbags", 4.5, 50 * s, [4, 1.1, 0.9])
        m.cover("block", -13.5, 20 * s, [2.4, 1.1, 1.2])
        m.cover("block", 13.5, 24 * s, [2.4, 1.1, 1.2])
        m.cover("crate", -4.5, 14 * s, [1.3, 1.2, 1.3], variant=1)
        m.cover("barrels", 4.5, 28 * s, [1.6, 1.2, 1.6], variant=2)
        m.cover("crate", 4.5, 4 * s, [1.3, 1.2, 1.3], variant=2)
        m.cover("barrier", -4.5, 34 * s, [3, 1.0, 0.6], variant=1)
        m.cover("container", 26, 16 * s, [6.1, 2.6, 2.44], 90, 1 + (s > 0))
        m.cover("container", -26, 28 * s, [6.1, 2.6, 2.44], 90, 3 + (s > 0))
    # The yard's edges: sheds and oil tanks to the west, container stacks to the east,
    # fences across the ends.
    m.add("warehouse", -42, -30, 270, [26, 9, 16], 0)
    m.add("warehouse", -42, 34, 270, [22, 8, 16], 2)
    m.add("storagetank", -44, 2, 0, [13, 11, 13])
    m.add("containers", 36, -40, 90, [2, 2, 2])
    m.add("containers", 36, 0, 90, [3, 3, 2])
    m.add("containers", 36, 42, 90, [2, 2, 2])
    m.add("fence", 0, -64, 0, [76, 2.4, 0.1])
    m.add("fence", 0, 64, 0, [76, 2.4, 0.1])
    m.add("wall", -31, 0, 90, [120, 2.6, 0.4], 2)
    m.add("wall", 31, 0, 90, [120, 2.6, 0.4], 2)
    for z in (-48, -16, 16, 48):
        m.add("lamppost", -29, z, 270)
        m.add("lamppost", 29, z, 90)
    # Clutter along the walls and between the tracks, never solid: pallets, cones, puddles, litter.
    for i, (x, z) in enumerate([(-30.0, -40), (-30.0, -38.6), (-30.0, 10), (30.0, -22), (30.0, 30), (30.0, 31.4), (-30.0, 44)]):
        m.add("pallets", x, z, 90 + i * 7, variant=i % 5, solid=False)
    for x, z in [(-13.5, 61), (-12.5, 61.3), (13.5, -61), (12.5, -61.3), (22, 62), (-22, -62)]:
        m.add("cone", x, z, solid=False)
    for i, (x, z, w, d) in enumerate([(-13.5, -30, 3.4, 1.6), (4.5, -8, 2.8, 1.3), (-4.5, 22, 3.0, 1.5), (13.5, 40, 2.4, 1.2),
                                       (-24, -10, 3.6, 1.8), (24, 8, 3.0, 1.4), (-4.5, -50, 2.2, 1.1)]):
        m.add("puddle", x, z, 90 + i * 11, [w, 0.01, d], i + 3, solid=False)
    for i, (x, z) in enumerate([(-28, -30), (28, 2), (-28, 26), (28, -50)]):
        m.add("litter", x, z, i * 61, [2.0, 0.05, 3.0], 31 + i, solid=False)
    m.add("skip", -28.5, -6, 90, variant=0, solid=False)
    m.add("skip", 28.5, 22, 270, variant=3, solid=False)
    # Oil field and hills beyond.
    m.add("storagetank", -70, -60, 0, [16, 14, 16])
    m.add("storagetank", -72, 40, 0, [18, 12, 18])
    m.add("storagetank", 70, 80, 0, [14, 12, 14])
    m.add("hills", 0, -150, 0, [360, 30, 40], 2, solid=False)
    m.add("hills", 0, 150, 180, [360, 34, 40], 1, solid=False)
    m.add("hills", -140, 0, 90, [360, 28, 40], 3, solid=False)
    m.add("skyline", 130, 0, 270, [260, 30, 12], 2, solid=False)

    write("PvPScene_Two", m, {
        "matchType": "_5v5",
        "maxKillInMatch": 20,
        "sky": "#AFC3D2",
        "farClip": 140,
        "sunHeight": 46,
        "sunTurn": -25,
        "playerAntiTerroristSpawnPoints": points([-4.5, 4.5, 0], 57, 0),
        "antiTerroristSpawnPoints": points([-22, -13.5, -4.5, 4.5, 13.5, 22, 26], 56, 0),
        "playerTerroristSpawnPoints": points([-4.5, 4.5, 0], -57, 180),
        "terroristSpawnPoints": points([-22, -13.5, -4.5, 4.5, 13.5, 22, 26], -56, 180),
    })


if __name__ == "__main__":
    town_square()
    rail_yard()
