"""Map one, "StoryOne_Levels": an urban compound.

A grid of streets: Main Street runs north (-z) from the south gate (z 125) to the walled
compound at the north end (z -100 to -135); West Street (x -40) and East Street (x 40) run
beside it; South Road (z 85), Market Road (z 25, with the market square) and Depot Road
(z -40) cross them.
"""
import random
from mapgen import prop, street_buildings, Level, Axis, pt

MAIN_X, WEST_X, EAST_X = 0, -40, 40
SOUTH_Z, MARKET_Z, DEPOT_Z, NORTH_Z = 85, 25, -40, -98
COMPOUND_Z = -104   # its south wall
ROAD_N0, ROAD_N1 = -96, 132  # north-south roads run between these


def static_set():
    rng = random.Random(11)
    P = []
    P.append(prop("ground", 0, 0, size=[320, 0.2, 360]))

    # Roads: north-south, then east-west (drawn over the crossings).
    for x, w in ((MAIN_X, 10), (WEST_X, 8), (EAST_X, 8)):
        P.append(prop("road", x, (ROAD_N0 + ROAD_N1) / 2, size=[w, 0.04, ROAD_N1 - ROAD_N0], variant=0 if x == MAIN_X else 1))
    for z in (SOUTH_Z, MARKET_Z, DEPOT_Z):
        P.append(prop("road", 0, z, 90, size=[10, 0.04, 150], variant=0))
    P.append(prop("road", 0, NORTH_Z, 90, size=[8, 0.04, 150], variant=1))
    # Zebra crossings on Main Street, south of each crossing.
    for z in (SOUTH_Z + 7.5, DEPOT_Z + 7.5):
        P.append(prop("crossing", MAIN_X, z, size=[10, 0.04, 3]))

    # Pavements along the fronts (2.5 m), leaving the crossings open.
    def pavement_ns(x, side, z0, z1):
        # The kerb is on the pavement's local +x edge, turned towards the road.
        P.append(prop("pavement", x + side * 1.25, (z0 + z1) / 2, 180 if side > 0 else 0, size=[2.5, 0.15, z1 - z0], solid=False))

    def pavement_ew(z, side, x0, x1):
        P.append(prop("pavement", (x0 + x1) / 2, z + side * 1.25, 90 if side > 0 else 270, size=[2.5, 0.15, x1 - x0], solid=False))

    zs = [ROAD_N1, SOUTH_Z + 5, SOUTH_Z - 5, MARKET_Z + 5, MARKET_Z - 5, DEPOT_Z + 5, DEPOT_Z - 5, NORTH_Z + 4]
    for x, half in ((MAIN_X, 5), (WEST_X, 4), (EAST_X, 4)):
        for z1, z0 in zip(zs[0::2], zs[1::2]):
            pavement_ns(x + half, 1, z0, z1)
            pavement_ns(x - half, -1, z0, z1)
    xs = [-78, WEST_X - 4, WEST_X + 4, MAIN_X - 5, MAIN_X + 5, EAST_X - 4, EAST_X + 4, 78]
    for z, half in ((SOUTH_Z, 5), (MARKET_Z, 5), (DEPOT_Z, 5)):
        for x0, x1 in zip(xs[0::2], xs[1::2]):
            pavement_ew(z + half, 1, x0, x1)
            pavement_ew(z - half, -1, x0, x1)

    # Buildings: blocks between the streets, fronts on the streets.
    bands_x = [(-80, WEST_X - 6.5), (WEST_X + 6.5, MAIN_X - 7.5), (MAIN_X + 7.5, EAST_X - 6.5), (EAST_X + 6.5, 80)]
    bands_z = [(SOUTH_Z + 7.5, 128), (MARKET_Z + 7.5, SOUTH_Z - 7.5), (DEPOT_Z + 7.5, MARKET_Z - 7.5), (NORTH_Z + 6, DEPOT_Z - 7.5)]
    # Kept open: the market square, and the depot yard east of East Street.
    square = [(-20, 20, 8, 42), (52, 70, -86, -56)]
    for i, (xa, xb) in enumerate(bands_x):
        for j, (za, zb) in enumerate(bands_z):
            # Fronts on the north-south streets (east and west edges of the block).
            if i > 0:  # west edge faces a street to the west (-x): turn 90
                P.extend(filter_square(street_buildings(rng, xa, za + 0.5, xa, zb - 0.5, 90, [9, 12]), square))
            if i < 3:  # east edge faces +x: turn 270
                P.extend(filter_square(street_buildings(rng, xb, zb - 0.5, xb, za + 0.5, 270, [9, 12]), square))
            # Fronts on the cross streets, between the corner buildings.
            if True:  # north edge (smaller z) faces -z: turn 0
                P.extend(filter_square(street_buildings(rng, xa + 12.5, za, xb - 12.5, za, 0, 9), square))
            if j > 0:  # south edge faces +z (the southmost blocks face out of town)
                P.extend(filter_square(street_buildings(rng, xb - 12.5, zb, xa + 12.5, zb, 180, 9), square))

    P.extend(market_square())
    P.extend(compound())
    P.extend(south_gate())
    P.extend(dressing(rng))
    P.extend(far_silhouette())
    return P


def filter_square(props, areas):
    return [p for p in props if not any(x0 - 6 < p["at"][0] < x1 + 6 and z0 - 6 < p["at"][2] < z1 + 6 for x0, x1, z0, z1 in areas)]


def market_square():
    """Market Road meets Main Street in an open square: paving, stalls, a fountain, trees."""
    P = [prop("pavement", 0, 25, size=[40, 0.05, 34], solid=False, color="#A0968A")]
    for x, z, v in ((-14, 12, 0), (-14, 38, 1), (14, 38, 2), (14, 12, 3)):
        P.append(prop("tree", x, z, size=[4, 7, 4]))
    for x, v in ((-16, 0), (-10, 1), (10, 2), (16, 3)):
        P.append(prop("awning", x, 43, 180, size=[4.5, 2.4, 2.2], variant=v))
        P.append(prop("crate", x - 1, 44, variant=2, size=[1.6, 0.8, 1.2]))
    P.append(prop("lamppost", 0, 25, size=[0.3, 3.5, 0.3]))
    return P


def compound():
    """The walled compound at the north end: wall with a gate across Main Street, a yard, the HQ."""
    P = []
    z = COMPOUND_Z
    # South wall with the gate opening on Main Street (x -4 to 4).
    P.append(prop("wall", -24.5, z, size=[41, 3.2, 0.5], variant=2))
    P.append(prop("wall", 24.5, z, size=[41, 3.2, 0.5], variant=2))
    P.append(prop("gate", 0, z, size=[8, 3, 0.5], variant=0))
    P.append(prop("wall", -45, z - 16, 90, size=[32, 3.2, 0.5], variant=2))
    P.append(prop("wall", 45, z - 16, 90, size=[32, 3.2, 0.5], variant=2))
    P.append(prop("wall", 0, z - 32, size=[90, 3.2, 0.5], variant=2))
    P.append(prop("ground", 0, z - 16, size=[89, 0.02, 31], color="#9C9483", y=0.01))
    # Headquarters at the back, two wings, a guard booth and sheds.
    P.append(prop("building", 0, z - 26, 180, [24, 12, 9], 1 + 9))
    P.append(prop("building", -30, z - 25, 180, [15, 9, 9], 0 + 3))
    P.append(prop("building", 30, z - 25, 180, [15, 9, 9], 2 + 6))
    P.append(prop("booth", 7, z - 3.5))
    P.append(prop("building", -38, z - 8, 270, [9, 6, 9], 1 + 6))
    return P


def south_gate():
    """Where the player arrives: a checkpoint on Main Street at the south edge of the town."""
    return [
        prop("booth", 8, 118),
        prop("barrier", -2.5, 121, size=[3, 1, 0.6], variant=1),
        prop("wall", -22, 130, size=[30, 2.6, 0.4]),
        prop("wall", 22, 130, size=[30, 2.6, 0.4]),
    ]


CARS = [
    # Parked along the kerbs: (x, z, turn, variant); kept to the sides of the streets.
    (-3.6, 100, 0, 0), (3.6, 70, 180, 2), (-3.6, 56, 0, 5), (-3.6, 4, 0, 3),
    (3.6, -8, 180, 6), (-3.6, -22, 0, 4), (3.6, -60, 180, 0),
    (WEST_X + 2.8, 6, 180, 0), (WEST_X - 2.8, -60, 0, 6), (WEST_X + 2.8, 104, 180, 3),
    (EAST_X + 2.8, 50, 180, 4), (EAST_X - 2.8, -10, 0, 2), (EAST_X - 2.8, 110, 0, 1),
    (-60, MARKET_Z - 3, 90, 2), (58, MARKET_Z + 3, 270, 0), (-22, DEPOT_Z + 3, 270, 7), 
    (-58, SOUTH_Z + 3, 270, 5), (60, SOUTH_Z - 3, 90, 1), 
]


def dressing(rng):
    P = []
    for x, z, t, v in CARS:
        # Cars lie along the kerb, bonnet first (local -z) along the street.
        P.append(prop("car", x, z, t, variant=v))
    for z in range(118, -96, -22):
        P.append(prop("lamppost", 6.3, z, 90, size=[0.3, 6, 0.3], solid=False))
        P.append(prop("lamppost", -6.3, z - 11, 270, size=[0.3, 6, 0.3], solid=False))
    # A yard of vans and a truck behind Depot Road (a depot), visible from East Street.
    P.append(prop("van", 56, -52, 0, variant=1))
    P.append(prop("van", 62, -52, 0, variant=5))
    P.append(prop("truck", 60, -62, 90, variant=2))
    P.append(prop("wall", 80, -72, 90, size=[44, 3, 0.4], variant=1))
    P.append(prop("ground", 64, -72, size=[34, 0.02, 40], color="#8A8378", y=0.01))
    return P


def far_silhouette():
    """Towers and hills beyond the town on every side."""
    return [
        prop("skyline", 0, -160, 0, [220, 45, 14], 1, solid=False),
        prop("skyline", 0, 160, 180, [220, 40, 14], 2, solid=False),
        prop("skyline", -98, 0, 90, [300, 38, 12], 3, solid=False),
        prop("skyline", 98, 0, 270, [300, 42, 12], 4, solid=False),
        prop("hills", 0, -190, 0, [360, 40, 40], 1, solid=False),
        prop("hills", 0, 190, 180, [360, 35, 40], 2, solid=False),
        prop("hills", -130, 0, 90, [380, 35, 40], 3, solid=False),
        prop("hills", 130, 0, 270, [380, 35, 40], 4, solid=False),
    ]
