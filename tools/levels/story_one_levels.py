"""The 19 levels of map one, the urban compound.

The story: a militia holds the old town. The agent comes in by the south checkpoint
(levels 1-3), pushes up West Street and through the market (4-6, the first barrels, the
first cutscene, the first truck), clears East Street against the clock and gets a pinned
police officer out (7-9), takes the depot and stops a second truck heading for the
compound (10-12), then works along the compound wall, through the gate and the yard to the
headquarters (13-18). Level 19, survival, loops round the market square.
"""
from mapgen import Level, Axis, pt, prop, SHARPNESS

R, G, X = "AI_Terrorist_Rifleman", "AI_Terrorist_Gunner", "AI_Terrorist_Raider"
# The truck's six wheels, both sides of its three axles (the prop's own axles stay still under them).
TRUCK_WHEELS = [{"at": pt(x, 0.45, z), "axis": [1, 0, 0], "diameter": 0.92} for z in (-2.7, 0.9, 2.55) for x in (-1.27, 1.27)]


def levels(static):
    out = []

    def new(n, spawn, look):
        L = Level(f"Level_{n:02d}", spawn, look, static)
        if n in SHARPNESS:
            L.sharp(*SHARPNESS[n])
        return L

    # 1. The checkpoint: two pairs on Main Street, short walks. Aim and fire.
    A = Axis(0, 128, 0, -1)
    L = new(1, A(0, 1), A(20, 0))
    L.cover(A(14, 0.5), A(32, 0), "barrier")
    L.enemy(A(33, -2.5), 0, R)
    L.enemy(A(32, 3), 0, R)
    # The first wave lets the agent settle and read the first hint before it opens fire.
    L.d["waves"][0]["holdFire"] = 3
    L.cover(A(40, -1), A(60, 0))
    L.enemy(A(57, -3), 0, R)
    L.enemy(A(63, 2.5), 0, G)
    out.append(L.done())

    # 2. South Road, west: use the parked car, then the sandbags; three at the second cover.
    A = Axis(2, 85, -1, 0)
    L = new(2, A(0, 1), A(20, 0))
    L.cover(A(12, 1), A(30, 0), "car", variant=5, gap=1.35)
    L.enemy(A(29, -3), 0, R)
    L.enemy(A(31, 2.5), 1, G)
    L.cover(A(36, -1), A(55, 0))
    L.enemy(A(52, -3.5), 1, G, "barrier")
    L.enemy(A(54, 2), 0, R)
    L.enemy(A(57, 5.8), 0, R)
    out.append(L.done())

    # 3. South Road, east, then up East Street: seven enemies, so the magazine runs dry. Reload.
    A = Axis(-2, 85, 1, 0)
    L = new(3, A(0, 0), A(20, 0))
    L.cover(A(11, -1), A(28, 0), "barrier")
    L.enemy(A(27, -3), 0, R)
    L.enemy(A(28, 2), 0, G)
    L.enemy(A(30, 5.5), 1, R)
    L.cover(A(33, 1), A(50, 0))
    L.enemy(A(48, -2.5), 1, R, "barrier")
    L.enemy(A(50, 3), 0, G)
    L.cover((41, 79), (40, 58), "sandbags")
    L.enemy((37.5, 60), 1, R)
    L.enemy((42.5, 57), 1, X, "barrier")
    out.append(L.done())

    # 4. West Street to Market Road: the first explosive barrels, beside the enemies.
    A = Axis(-40, 86, 0, -1)
    L = new(4, A(0, 0.5), A(20, 0))
    L.cover(A(10, 1), A(28, 0))
    L.enemy(A(30, -3), 0, R)
    L.enemy(A(29, 3.2), 1, G)
    L.barrel(A(31.5, -5.2))
    L.cover(A(38, -1), A(55, 0), "barrier")
    L.enemy(A(54, -2.5), 1, R)
    L.enemy(A(56, 2.5), 0, X)
    L.barrel(A(57.5, 0))
    L.cover((-36.5, 27), (-60, 25))
    L.enemy((-55, 21.5), 1, R)
    L.enemy((-57, 28.5), 1, G, "barrier")
    L.enemy((-61, 25.5), 0, R)
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    out.append(L.done())

    # 5. The market square: the first cutscene, a camera over the square; barrels by the stalls.
    L = new(5, (1, 68), (0, 40))
    L.cover((1.5, 54), (0, 36))
    L.enemy((-5, 36), 1, R)
    L.enemy((4, 35), 1, G, "barrier")
    L.enemy((9, 39), 0, R, "crate")
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    L.cover((-7, 40.5), (-11, 18), "barrier")
    L.enemy((-15, 21), 1, R)
    L.enemy((-6, 19), 1, X)
    L.barrel((-10.5, 18))
    L.cover((5, 26), (3, 4))
    L.enemy((-1, 6), 2, G)
    L.enemy((5.5, 4), 1, R, "barrier")
    L.enemy((11, 8), 1, R)
    L.barrel((8.5, 5))
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    L.set(haveCutScene=True, cutSceneSkipTime=4, cutscene={
        "path": [pt(0, 14, 72), pt(-6, 10, 52), pt(4, 7, 44)],
        "speed": 5,
        "lookAt": [pt(0, 1, 36), pt(-10, 1, 19), pt(3, 1, 6)],
        "turnSpeed": 2,
        "switches": [{"atPoint": 1, "lookAt": 1}, {"atPoint": 2, "lookAt": 2}],
    })
    out.append(L.done())

    # 6. Market Road east: a truck loaded with explosives leaves the square; stop it before it gets away.
    A = Axis(-18, 25, 1, 0)
    L = new(6, A(0, 0), A(20, 0))
    L.cover(A(8, -2), A(26, 0), "barrier")
    L.enemy(A(24, -3), 1, R)
    L.enemy(A(26, 2.5), 1, G)
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover(A(30, 1), A(48, 0))
    L.enemy(A(46, -3.5), 1, R, "barrier")
    L.enemy(A(48, 3), 2, X)
    L.d.setdefault("explosives", []).append({
        "id": "truck",
        "prop": prop("truck", 20, 31.5, 270, variant=0),
        "path": [pt(40, 0, 31.5), pt(57, 0, 31.5), pt(74, 0, 31.5)],
        "speed": 1.6,
        "failsAtEnd": True,
        "label": "Stop the truck",
        "wheels": TRUCK_WHEELS,
    })
    L.target("truck")
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover(A(52, -1), A(70, 0))
    L.enemy(A(68, -3), 1, R)
    L.enemy(A(71, 2.5), 2, G, "barrier")
    L.enemy(A(65, -6.5), 1, R)  # clear of the wrecked truck's lane
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    out.append(L.done())

    # 7. East Street, against the clock: the first countdown. Clear it to Depot Road.
    A = Axis(40, 20, 0, -1)
    L = new(7, A(0, -1), A(20, 0))
    L.cover(A(10, 1), A(28, 0))
    L.enemy(A(27, -2.5), 1, R)
    L.enemy(A(29, 2.8), 1, G, "barrier")
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover(A(35, -1), A(53, 0), "barrier")
    L.enemy(A(52, -3), 2, R)
    L.enemy(A(54, 2.5), 1, X)
    L.enemy(A(50, 6), 1, R, "crate")
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover(A(58, 2), A(74, 0))
    L.enemy(A(72, -2.5), 2, G)
    L.enemy(A(75, 3), 1, R, "barrier")
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.countdown(2, 30)
    out.append(L.done())

    # 8. Depot Road east: a police officer is pinned down behind a car; reach him before his bar runs out.
    A = Axis(36, -40, -1, 0)
    L = new(8, A(0, 0), A(20, 0))
    L.cover(A(10, 2), A(28, 0), "barrier")
    L.enemy(A(27, -2.5), 1, R)
    L.enemy(A(29, 3), 2, G)
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover(A(33, -1), A(51, 0))
    L.enemy(A(49, -3), 2, R, "barrier")
    L.enemy(A(51, 2.5), 1, X)
    L.enemy(A(48, 6), 1, R)
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.d["enemyShoot"] = [{
        "muzzle": pt(-12.4, 1.4, -37.6),
        "ally": {"look": "AI_AntiTerrorist_Rifleman", "at": pt(-3, 0, -31.6), "turn": 200, "gun": 0},
        "barLabel": "Officer",
        "barMax": 10,
        "damageToPolice": 0.2,
    }]
    L.props(prop("car", -3, -33.4, 90, variant=2))
    out.append(L.done())

    # 9. West Street north: four covers, a flanker on the pavement in the third wave.
    A = Axis(-40, -30, 0, -1)
    L = new(9, A(0, 1), A(20, 0))
    L.cover(A(9, -1), A(27, 0))
    L.enemy(A(26, -2.5), 1, R)
    L.enemy(A(28, 3), 2, G, "barrier")
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    L.cover(A(33, 1), A(50, 0), "barrier")
    L.enemy(A(49, -3), 2, R)
    L.enemy(A(51, 2.5), 2, X)
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    L.cover(A(55, -1), A(66, 0))
    L.enemy(A(69, -3), 2, R, "barrier")
    L.enemy(A(71, 2.5), 1, G)
    L.enemy(A(72, 5.8), 3, R, "crate")
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    L.cover((-39, -96), (-16, -98), "barrier")
    L.enemy((-20, -101), 2, R)
    L.enemy((-18, -95), 3, G)
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    out.append(L.done())

    # 10. The depot yard behind East Street, against the clock; barrels among the vans.
    A = Axis(40, -44, 0, -1)
    L = new(10, A(0, 0), A(20, 0))
    L.cover(A(8, -1), A(24, 0), "barrier")
    L.enemy(A(23, -2.5), 2, R)
    L.enemy(A(25, 3), 2, G)
    L.barrel(A(26.5, 5))
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.cover((41.5, -66), (60, -72), "sandbags")
    L.enemy((57, -75), 2, R)
    L.enemy((61, -69.5), 2, X, "barrier")
    L.enemy((64, -76), 3, R)
    L.barrel((62.5, -77.5))
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.cover((50, -74), (62, -89))
    L.enemy((58, -90), 3, G, "barrier")
    L.enemy((65, -86), 2, R)
    L.enemy((68, -91), 3, X)
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.cover((41, -84), (40, -99))
    L.enemy((37, -101), 3, R)
    L.enemy((43, -99.5), 3, G, "barrier")
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.countdown(1, 50)
    out.append(L.done())

    # 11. Main Street north of Depot Road: five waves of two and three, one on a flank.
    A = Axis(0, -30, 0, -1)
    L = new(11, A(0, 0), A(20, 0))
    L.cover(A(8, 1.5), A(25, 0))
    L.enemy(A(24, -2.5), 2, R)
    L.enemy(A(26, 2.5), 2, G, "barrier")
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.cover(A(30, -1.5), A(46, 0), "barrier")
    L.enemy(A(45, -3), 3, R)
    L.enemy(A(47, 2.5), 2, X)
    L.enemy(A(43, 6), 2, R, "crate")
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.cover(A(50, 1.5), A(64, 0))
    L.enemy(A(64, -3), 3, G, "barrier")
    L.enemy(A(66, 3), 3, R)
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    out.append(L.done())

    # 12. North Road: a second truck sets off along the compound wall; a cutscene shows it go (must watch).
    A = Axis(-38, -98, 1, 0)
    L = new(12, A(0, 1), A(20, 0))
    L.cover(A(9, -1.8), A(26, 0), "barrier")
    L.enemy(A(25, -2.8), 2, R)
    L.enemy(A(23, 2.4), 3, G, "barrier")
    # The truck keeps to the south lane, so its wreck never blocks the way along the north side.
    L.d.setdefault("explosives", []).append({
        "id": "truck",
        "prop": prop("truck", -1, -94.8, 270, variant=3),
        "path": [pt(10, 0, -94.8), pt(30, 0, -94.8), pt(50, 0, -94.8)],
        "speed": 1.8,
        "failsAtEnd": True,
        "label": "Stop the truck",
        "wheels": TRUCK_WHEELS,
    })
    L.target("truck")
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.cover(A(30, -1.8), A(46, 0))
    L.enemy(A(47, -3.4), 3, R, "barrier")
    # Behind its sandbags south of the truck's lane, so the wreck never stands between them.
    L.enemy(A(49.1, -1.7), 2, X, None, turn=83.99)
    L.props(prop("sandbags", 10.06, -99.7, 83.99))
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.cover(A(52, -1.8), A(68, 0), via=[(8.0, -96.9), (12.5, -97.3)])
    L.enemy(A(68, -3.2), 2, R)
    L.enemy(A(70, 0.3), 3, G, "barrier")
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.set(haveCutScene=True, mustWatch=True, cutscene={
        "path": [pt(-34, 6, -88), pt(-22, 5, -90), pt(-14, 4, -91)],
        "speed": 3,
        "lookAt": [pt(-13, 1, -98), pt(1, 1.5, -95.6)],
        "turnSpeed": 2.5,
        "switches": [{"atPoint": 1, "lookAt": 1}],
    })
    out.append(L.done())

    # 13. Along the compound's south wall, from the east: three waves of three.
    A = Axis(44, -98, -1, 0)
    L = new(13, A(0, 0), A(20, 0))
    L.cover(A(9, 1.2), A(25, 0))
    L.enemy(A(24, -2.5), 3, R, "barrier")
    L.enemy(A(26, 2), 3, G)
    L.enemy(A(22, 2.6), 2, X, None)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(29, -1.2), A(45, 0), "barrier")
    L.enemy(A(44, -2.6), 3, R)
    L.enemy(A(46, 2.2), 3, X, "barrier")
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(48, 1.2), A(62, 0))
    L.enemy(A(63, -2.6), 3, G, "barrier")
    L.enemy(A(65, 2.2), 3, R)
    L.enemy(A(61, 3.2), 4, R, None)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    out.append(L.done())

    # 14. Against the clock to the gate: up Main Street from Depot Road.
    A = Axis(0, -52, 0, -1)
    L = new(14, A(0, 0), A(20, 0))
    L.cover(A(8, -1.5), A(24, 0), "barrier")
    L.enemy(A(23, -3), 3, R)
    L.enemy(A(25, 2.5), 3, G)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(28, 1.5), A(40, 0))
    L.enemy(A(41, -3), 3, X, "barrier")
    L.enemy(A(43, 2.5), 4, R)
    L.enemy(A(40, 6), 3, R, "crate")
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(45, -1.5), A(59, 0), "barrier")
    L.enemy(A(58, -2.5), 4, G)
    L.enemy(A(61, 2.5), 4, R, "barrier")
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.countdown(1, 12)
    out.append(L.done())

    # 15. The gate: sandbags and barrels across the entrance.
    A = Axis(0, -84, 0, -1)
    L = new(15, A(0, 0), A(20, 0))
    L.cover(A(6, 1.5), A(20, 0))
    L.enemy(A(19, -2), 4, R)
    L.enemy(A(22, 3), 4, G, "barrier")
    L.barrel(A(20.6, -2.6))
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(13, -3), A(30, 0), "barrier")
    L.enemy(A(30, -2.6), 4, X)
    L.enemy(A(32, 2.4), 4, R)
    L.enemy(A(29, 6.5), 3, R, "crate")
    L.barrel(A(31.5, 0))
    L.cover(A(23, 3), A(40, 0))
    L.enemy(A(39, -5), 4, G, "barrier")
    L.enemy(A(40.3, 1), 4, R)
    L.enemy(A(38, 7), 5, X)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    out.append(L.done())

    # 16. The yard: from the gate across the yard, five covers, flankers by the sheds.
    L = new(16, (0, -100), (0, -120))
    L.cover((1.5, -107.5), (-2, -122))
    L.enemy((-6, -121), 4, R)
    L.enemy((3, -122), 4, G, "barrier")
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((-6, -109), (-20, -123), "barrier")
    L.enemy((-18, -122.5), 4, R)
    L.enemy((-26, -120), 5, X)
    L.enemy((-12, -122), 4, R, "crate")
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((-24, -110), (-32, -123))
    L.enemy((-30, -122.5), 5, G, "barrier")
    L.enemy((-36, -121), 5, R)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((12, -112), (26, -122), "barrier")
    L.enemy((22, -122.5), 5, R)
    L.enemy((30, -121), 5, X, "barrier")
    L.enemy((38, -119), 4, G)
    L.flank(1, 55, 13, 11, X)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    out.append(L.done())

    # 17. The headquarters' east wing: a cutscene along the wing's front, then four waves.
    L = new(17, (22, -105.3), (30, -120))
    L.cover((32, -108), (30, -121), "barrier")
    L.enemy((26, -121.5), 5, R)
    L.enemy((34, -122), 5, G)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((20, -110), (12, -123))
    L.enemy((8, -122.5), 5, R, "barrier")
    L.enemy((15, -123.5), 5, X)
    L.enemy((19, -123), 4, R)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((38, -113), (42, -126), "barrier")
    L.enemy((41, -126.5), 6, G)
    L.enemy((44, -124), 5, R, "barrier")
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((24, -113), (17, -128))
    L.enemy((16.5, -128), 6, R)
    L.enemy((19, -131.5), 6, X, "barrier")  # in sight past the building's corner from the over-the-shoulder view
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.set(haveCutScene=True, cutSceneSkipTime=3, cutscene={
        "path": [pt(40, 8, -102), pt(22, 6, -106), pt(10, 5, -108)],
        "speed": 5,
        "lookAt": [pt(30, 1, -121), pt(12, 1, -124), pt(0, 4, -128)],
        "turnSpeed": 2,
        "switches": [{"atPoint": 1, "lookAt": 1}, {"atPoint": 2, "lookAt": 2}],
    })
    out.append(L.done())

    # 18. The last stand at the headquarters: five covers across the yard, fourteen enemies,
    # two of them in the passages beside the headquarters.
    L = new(18, (-2, -100.5), (0, -122))
    L.cover((0, -107), (0, -121), "barrier")
    L.enemy((-6, -121), 6, R)
    L.enemy((5, -121.5), 6, G, "barrier")
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((10, -110), (16, -124))
    L.enemy((12, -123.5), 6, X)
    L.enemy((17, -128), 7, R, "barrier")
    L.enemy((21, -123), 6, R)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((-10, -110), (-16, -124), "barrier")
    L.enemy((-13, -123.3), 7, G)
    L.enemy((-18, -128), 7, R, "barrier")
    L.enemy((-21, -122.5), 7, X)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((-24, -112), (-32, -123))
    L.enemy((-28, -123.2), 7, X, "barrier")
    L.enemy((-34, -123.2), 7, R)
    L.enemy((-40, -121), 8, G)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((28, -111), (32, -123), "barrier")
    L.enemy((26, -123.4), 8, G)
    L.enemy((33, -123.2), 7, R, "barrier")
    L.enemy((40, -122), 8, X)
    L.reinforce(3, 11, (R, G, X), near=12.5, far=15.5)
    out.append(L.done())

    out.append(survival(static))
    return out


def survival(static):
    """Level 19: a loop round the market square; each cover's group comes from the square's edges."""
    L = Level("Level_19", (0, 48), (0, 30), static)
    L.set(mode="SurvivalMode")
    L.cover((-8, 36), (-4, 16), "barrier")
    L.cover((-9, 14), (10, 14), "sandbags")
    L.cover((8, 12), (6, 34), "barrier")
    L.cover((9, 34), (-10, 33), "sandbags")
    # Back to cover 0: the loop closes.
    L.go((-8, 36))
    L.d["waves"] = []
    L.d["survival"] = {
        "groups": [
            {"points": [pt(-6, 0, 16), pt(3, 0, 14)]},
            {"points": [pt(12, 0, 18), pt(14, 0, 10), pt(6, 0, 6)]},
            {"points": [pt(2, 0, 34), pt(10, 0, 38)]},
            {"points": [pt(-14, 0, 31), pt(-12, 0, 26), pt(-16, 0, 36)]},
        ],
        "templates": [R, G, X],
    }
    return L.done()
