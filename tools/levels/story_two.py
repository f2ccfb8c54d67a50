"""Map two, "StoryTwo_Levels": a harbour.

The land lies south (+z) of the waterfront, whose quay edge runs along z -20. A pier
reaches north into the water at x -10; an inner dock cuts into the land at x 40-70 as far
as z 60. Behind the cranes of the main quay lies the container yard (x -100 to -30,
z 5 to 62); the quay road runs along z 72 with warehouses south of it, and the port gate
is at the south end of the gate road (x -5). A cargo ship is moored off the main quay.
"""
import random
from mapgen import prop

WATER_Y = -1.2
ROAD_Z = 72
GATE_X = -5
YARD_X = [-92, -74, -56, -38]
YARD_Z = [12, 27, 42, 57]


def static_set():
    rng = random.Random(22)
    P = []
    P.append(prop("water", 0, 0, size=[700, 0.1, 700], y=WATER_Y, solid=False))
    # Land: quays whose top is at 0; the edges that face water carry fenders and a yellow line.
    P.append(prop("quay", -41, 65, size=[138, 3, 170]))
    P.append(prop("quay", 34, 20, 270, size=[80, 3, 12]))
    P.append(prop("quay", 76, 20, 90, size=[80, 3, 12]))
    P.append(prop("quay", 106, 65, size=[48, 3, 170]))
    P.append(prop("quay", 55, 105, size=[30, 3, 90]))
    # The land beside the dock's head, south of the two strips.
    P.append(prop("quay", 34, 105, size=[12, 3, 90], variant=1))
    P.append(prop("quay", 76, 105, size=[12, 3, 90], variant=1))
    P.append(prop("quay", -10, -50, size=[16, 3, 60]))
    # Land far south, beyond the port fence.
    P.append(prop("ground", 0, 260, size=[700, 0.2, 220], color="#7E8A6E"))

    # Roads: the quay road and the gate road.
    P.append(prop("road", 10, ROAD_Z, 90, size=[8, 0.04, 240], variant=0))
    P.append(prop("road", GATE_X, 111, size=[8, 0.04, 70], variant=1))
    for x in range(-100, 131, 20):
        if not 35 < x < 75:
            P.append(prop("lamppost", x, ROAD_Z - 5, 180, size=[0.3, 7, 0.3], solid=False))

    P.extend(container_yard(rng))
    P.extend(waterfront(rng))
    P.extend(warehouses(rng))
    P.extend(far_silhouette())
    return P


def container_yard(rng):
    """Stacks in a grid with aisles 10 m wide (east-west) and 5.5 m (north-south)."""
    P = []
    skip = {(1, 1), (2, 2)}  # open patches where the yard's fights happen
    for i, x in enumerate(YARD_X):
        for j, z in enumerate(YARD_Z):
            if (i, j) in skip:
                continue
            levels = rng.choice([1, 2, 2, 3])
            P.append(prop("containers", x, z, 0, [2, levels, 2], variant=rng.randrange(1000)))
    # The open patches hold loose containers, pallets and cable drums.
    P.append(prop("container", -54, 40, 0, variant=4))
    P.append(prop("crate", -60, 46, 0, variant=2, size=[2.4, 1.0, 1.6]))
    # Fence along the yard's west side.
    P.append(prop("fence", -104, 36, 90, size=[60, 2.4, 0.1], solid=True))
    return P


def waterfront(rng):
    P = []
    for x in (-60, -20, 92):
        P.append(prop("crane", x, -12, 0, [16, 30, 12]))
    for x in range(-104, 130, 12):
        if not (-20 < x < 0) and not (36 < x < 74):
            P.append(prop("bollard", x, -19))
    for z in range(-76, -20, 12):
        P.append(prop("bollard", -17.3, z))
        P.append(prop("bollard", -2.7, z))
    # The cargo ship off the main quay, boats at the pier and in the dock.
    P.append(prop("ship", 62, -41, 90, [16, 14, 90], 1, y=WATER_Y, solid=False))
    P.append(prop("boat", -23, -46, 0, [3.4, 4, 10], 0, y=WATER_Y, solid=False))
    P.append(prop("boat", 3, -62, 180, [3.2, 4, 9], 1, y=WATER_Y, solid=False))
    P.append(prop("boat", 46, 30, 90, [3.2, 4, 9], 3, y=WATER_Y, solid=False))
    P.append(prop("boat", 64, 8, 270, [3, 3.5, 8], 2, y=WATER_Y, solid=False))
    # The harbour office on the dock's west side and a few quayside things.
    P.append(prop("building", 14, 46, 270, [9, 9, 12], 1 + 9))
    P.append(prop("booth", 20, 28))
    P.append(prop("van", 10, 60, 0, variant=1))
    P.append(prop("truck", 100, 40, 0, variant=4))
    P.append(prop("containers", 105, 10, 90, [1, 2, 2], variant=7))
    P.append(prop("containers", 110, 30, 90, [2, 1, 2], variant=8))
    return P


def warehouses(rng):
    P = []
    for x, v in ((-80, 0), (-44, 4), (18, 2), (96, 5)):
        P.append(prop("warehouse", x, 90, 0, [30, 9, 18], v))
    for x, v in ((-80, 1), (-44, 3), (18, 5), (96, 0)):
        P.append(prop("warehouse", x, 124, 0, [30, 10, 18], v))
    # The port gate at the south end of the gate road, a fence on each side.
    P.append(prop("gate", GATE_X, 146, size=[8, 3, 0.5], variant=0))
    P.append(prop("fence", -60, 146, size=[102, 2.4, 0.1]))
    P.append(prop("fence", 66, 146, size=[134, 2.4, 0.1]))
    P.append(prop("booth", GATE_X + 8, 143))
    # An oil terminal's tanks east of the warehouses.
    P.append(prop("storagetank", 122, 104, size=[12, 11, 12]))
    P.append(prop("storagetank", 122, 126, size=[12, 11, 12]))
    return P


def far_silhouette():
    return [
        # Ships at anchor out at sea, a headland across the bay, the town behind the port.
        prop("ship", -40, -125, 110, [18, 16, 110], 0, y=WATER_Y, solid=False),
        prop("ship", 70, -140, 80, [14, 13, 80], 2, y=WATER_Y, solid=False),
        prop("hills", 0, -210, 0, [500, 45, 60], 3, solid=False),
        prop("hills", -200, 40, 90, [400, 40, 60], 1, solid=False),
        prop("hills", 210, 40, 270, [400, 38, 60], 2, solid=False),
        prop("skyline", -20, 200, 180, [240, 36, 14], 5, solid=False),
        prop("hills", 0, 250, 180, [500, 50, 60], 4, solid=False),
    ]
