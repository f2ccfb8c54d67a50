"""The 19 levels of map two, the harbour.

The story: a smuggling ring moves weapons through the port. The agent comes in by the
gate and the quay road (levels 1-2), sweeps the container yard (3-5, the first barrels and
a cutscene over the cranes), stops a boat full of explosives leaving the inner dock (6),
clears the quay road against the clock and frees a pinned dock policeman (7-8), works under
the cranes and through the yard again (9-11), stops a truck between the warehouses (12),
then takes the east side, the pier and the quays by the cargo ship (13-18). Level 19,
survival, loops round an open patch of the container yard.
"""
from mapgen import Level, Axis, pt, prop, SHARPNESS
from story_two import WATER_Y

R, G, X = "AI_Terrorist_Rifleman", "AI_Terrorist_Gunner", "AI_Terrorist_Raider"
TRUCK_WHEELS = [{"at": pt(x, 0.45, z), "axis": [1, 0, 0], "diameter": 0.92} for z in (-2.7, 0.9, 2.55) for x in (-1.27, 1.27)]


# The harbour's middle levels fight across open quays from far-off covers: sharper fighters there
# keep the curve rising as on map one.
SHARPNESS_TWO = {4: (0.62, 0.035), 5: (0.6, 0.034), 6: (0.6, 0.034), 7: (0.58, 0.033), 8: (0.6, 0.034), 9: (0.57, 0.033), 10: (0.56, 0.032)}


def levels(static):
    out = []

    def new(n, spawn, look):
        L = Level(f"Level_{n:02d}", spawn, look, static)
        if n in SHARPNESS:
            L.sharp(*SHARPNESS_TWO.get(n, SHARPNESS[n]))
        return L

    # 1. The port gate: two pairs down the gate road.
    A = Axis(-5, 143, 0, -1)
    L = new(1, A(0, 0.5), A(20, 0))
    L.cover(A(13, 1), A(31, 0), "block")
    L.enemy(A(31, -2.5), 0, R, "crate")
    L.enemy(A(33, 2.5), 0, R)
    L.cover(A(40, -1), A(58, 0))
    L.enemy(A(57, -3), 0, R, "block")
    L.enemy(A(60, 2.5), 0, G)
    out.append(L.done())

    # 2. The quay road, west: crates and a forklift's pallets for cover, three at the second cover.
    A = Axis(-10, 72, -1, 0)
    L = new(2, A(0, 0), A(20, 0))
    L.cover(A(10, 1.5), A(28, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(27, -2.5), 0, R)
    L.enemy(A(29, 2.5), 1, G, "block")
    L.cover(A(34, -1.5), A(52, 0), "block")
    L.enemy(A(50, -3), 1, R, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(53, 2), 0, R)
    L.enemy(A(55, 5.5), 0, G, "block")
    out.append(L.done())

    # 3. The yard's south aisle, west: six in three waves between the container stacks. Reload.
    A = Axis(-28, 49.5, -1, 0)
    L = new(3, A(0, 0), A(20, 0))
    L.cover(A(8, 1.5), A(25, 0), "block")
    L.enemy(A(24, -2.5), 0, R, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(26, 2.8), 1, G)
    L.cover(A(31, -1.5), A(48, 0))
    L.enemy(A(47, -2.8), 1, R, "block")
    L.enemy(A(49, 2.5), 1, X)
    L.cover(A(53, 1.5), A(68, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(67, -2.8), 1, R)
    L.enemy(A(69, 2.5), 1, G, "block")
    out.append(L.done())

    # 4. The yard's middle aisle, east: the first barrels, stacked beside the gunmen.
    A = Axis(-102, 34.5, 1, 0)
    L = new(4, A(0, 0), A(20, 0))
    L.cover(A(9, -1.5), A(26, 0))
    L.enemy(A(25, -2.8), 1, R, "block")
    L.enemy(A(27, 2.2), 1, G)
    L.barrel(A(28.5, 4.2))
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    L.cover(A(31, 1.5), A(48, 0), "block")
    L.enemy(A(47, -3), 1, X)
    L.enemy(A(49, 2.3), 2, R, "crate", size=[2.4, 1.2, 1.3])
    L.barrel(A(50.5, -1.2))
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    L.cover(A(53, -1.5), A(70, 0))
    L.enemy(A(69, -3), 1, R, "block")
    L.enemy(A(71, 2.5), 2, G)
    L.enemy(A(68, 3.8), 1, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    out.append(L.done())

    # 5. The west apron under the cranes: a cutscene from the crane tops, then three waves.
    A = Axis(-102, 1, 1, 0)
    L = new(5, A(0, 0), A(20, 0))
    L.cover(A(10, 1.5), A(27, 0), "block")
    L.enemy(A(26, -3), 1, R)
    L.enemy(A(28, 2.5), 2, G, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(30, 6), 1, R)
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    L.cover(A(33, -1.5), A(50, 0))
    L.enemy(A(49, -3), 2, X, "block")
    L.enemy(A(51, 2.5), 2, R)
    L.cover(A(55, 1.5), A(71, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(70, -3.2), 2, G)
    L.enemy(A(72, 2.2), 2, R, "block")
    L.enemy(A(68, 6.5), 1, X)
    L.reinforce(1, 1, (R, G, X), near=16, far=19)
    L.set(haveCutScene=True, cutSceneSkipTime=4, cutscene={
        "path": [pt(-100, 16, -4), pt(-82, 12, 0), pt(-70, 8, 4)],
        "speed": 5,
        "lookAt": [pt(-76, 1, 1), pt(-52, 1, 1), pt(-31, 1, 1)],
        "turnSpeed": 2,
        "switches": [{"atPoint": 1, "lookAt": 1}, {"atPoint": 2, "lookAt": 2}],
    })
    out.append(L.done())

    # 6. The inner dock: a boat full of explosives slips out to sea. Sink it before it leaves the dock.
    L = new(6, (33, 64), (34, 40))
    L.cover((33.5, 52), (34, 34))
    L.enemy((31, 35), 1, R, "block")
    L.enemy((37, 33), 2, G)
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover((33, 27), (40, 9), "block")
    L.enemy((31, 10), 2, R)
    L.enemy((37, 8.5), 2, X, "crate", size=[2.4, 1.2, 1.3])
    L.d.setdefault("explosives", []).append({
        "id": "boat",
        "prop": prop("boat", 52, 44, 0, [3.2, 4, 9], 1, y=WATER_Y),
        "path": [pt(53, WATER_Y, 20), pt(55, WATER_Y, -10), pt(55, WATER_Y, -44)],
        "speed": 1.7,
        "failsAtEnd": True,
        "label": "Sink the boat",
        # The propeller under the stern.
        "wheels": [{"at": pt(0, -1.0, 4.6), "axis": [0, 0, 1], "diameter": 0.7, "speed": 20}],
    })
    L.target("boat")
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover((34, 2), (34, -14))
    L.enemy((31, -13), 2, R, "block")
    L.enemy((36.5, -15), 2, G)
    L.enemy((38.5, -11), 1, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    out.append(L.done())

    # 7. The quay road, east, against the clock: three covers to the east end.
    A = Axis(-2, 72, 1, 0)
    L = new(7, A(0, 0), A(20, 0))
    L.cover(A(10, -1.5), A(27, 0), "block")
    L.enemy(A(26, -2.8), 2, R)
    L.enemy(A(28, 2.5), 2, G, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(2, 3, (R, G, X), near=16, far=19)
    L.cover(A(32, 1.5), A(49, 0))
    L.enemy(A(48, -3), 2, X, "block")
    L.enemy(A(50, 2.5), 2, R)
    L.enemy(A(46, 6), 1, R)
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover(A(54, -1.5), A(70, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(69, -2.8), 2, G)
    L.enemy(A(71, 2.8), 3, R, "block")
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.countdown(1, 40)
    out.append(L.done())

    # 8. The apron by the harbour office: a dock policeman is pinned down by the booth. Get to him.
    L = new(8, (-22, 32), (0, 31))
    L.cover((-12, 31.5), (4, 30), "block")
    L.enemy((5, 27), 2, R)
    L.enemy((7, 34), 2, G, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.cover((0, 22), (16, 14))
    L.enemy((15, 10), 2, R, "block")
    L.enemy((18, 17), 3, X)
    L.enemy((13, 5), 2, R)
    L.reinforce(1, 3, (R, G, X), near=16, far=19)
    L.d["enemyShoot"] = [{
        "muzzle": pt(17.5, 1.4, 16.2),
        "ally": {"look": "AI_AntiTerrorist_Gunner", "at": pt(21.5, 0, 31.5), "turn": 160, "gun": 1},
        "barLabel": "Dock police",
        "barMax": 10,
        "damageToPolice": 0.2,
    }]
    out.append(L.done())

    # 9. Along the yard's east edge, north to the quay: flankers between the stacks.
    A = Axis(-24, 64, 0, -1)
    L = new(9, A(0, 0), A(20, 0))
    L.cover(A(10, 1.5), A(27, 0), "block")
    L.enemy(A(26, -3), 2, R)
    L.enemy(A(28, 2.5), 3, G, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    L.cover(A(32, -1.5), A(49, 0))
    L.enemy(A(48, -3), 3, R, "block")
    L.enemy(A(50, 3), 2, X)
    L.enemy(A(47, 8), 2, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    L.cover(A(54, 1.5), A(69, 0), "block")
    L.enemy(A(68, -3), 3, G)
    L.enemy(A(70, 3.5), 3, R, "block")
    L.reinforce(1, 3, (R, G, X), near=14, far=17)
    out.append(L.done())

    # 10. Under the cranes, against the clock: four covers between the crane legs.
    A = Axis(-104, -12, 1, 0)
    L = new(10, A(0, 0), A(20, 0))
    L.cover(A(9, 1.5), A(26, 0), "block")
    L.enemy(A(25, -2.5), 2, R, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(27, 2.5), 3, G)
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.cover(A(31, -1.5), A(47, 0))
    L.enemy(A(46, -2.5), 3, R)
    L.enemy(A(48, 2.5), 3, X, "block")
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.cover(A(52, 1.5), A(68, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(67, -3), 3, G, "block")
    L.enemy(A(69, 2.5), 3, R)
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.cover(A(73, -1.5), A(88, 0), "block")
    L.enemy(A(87, -2.5), 3, R)
    L.enemy(A(89, 3), 4, X, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(1, 7, (R, G, X), near=14, far=17)
    L.countdown(1, 55)
    out.append(L.done())

    # 11. The yard's north aisle, west, with barrels: three waves of three.
    A = Axis(-28, 19.5, -1, 0)
    L = new(11, A(0, 0), A(20, 0))
    L.cover(A(8, -1.5), A(25, 0))
    L.enemy(A(24, -3), 3, R, "block")
    L.enemy(A(26, 2.5), 3, G)
    L.enemy(A(22, 4.2), 2, R, "crate", size=[2.4, 1.2, 1.3])
    L.barrel(A(27.5, -1))
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.cover(A(30, 1.5), A(47, 0), "block")
    L.enemy(A(46, -3), 3, X)
    L.enemy(A(48, 2.5), 3, R, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(49, -7.5), 3, G, "block")
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    L.cover(A(52, -1.5), A(67, 0))
    L.enemy(A(66, -3), 4, R, "block")
    L.enemy(A(68, 2.5), 3, G)
    L.enemy(A(65, 4.2), 3, X, "crate", size=[2.4, 1.2, 1.3])
    L.barrel(A(69.5, 0.2))
    L.reinforce(2, 7, (R, G, X), near=14, far=17)
    out.append(L.done())

    # 12. Between the warehouse rows: a truck of rifles heads for the west fence. A cutscene shows it go (must watch).
    A = Axis(40, 107, -1, 0)  # right of west-facing is north (-z)
    L = new(12, A(0, 2), A(20, 0))
    L.cover(A(9, 2.5), A(26, 0), "block")
    L.enemy(A(25, 1), 3, R)
    L.enemy(A(27, 5.5), 3, G, "crate", size=[2.4, 1.2, 1.3])
    L.d.setdefault("explosives", []).append({
        "id": "truck",
        "prop": prop("truck", 20, 110.5, 90, variant=5),
        "path": [pt(0, 0, 110.5), pt(-40, 0, 110.5), pt(-100, 0, 110.5)],
        "speed": 1.9,
        "failsAtEnd": True,
        "label": "Stop the truck",
        "wheels": TRUCK_WHEELS,
    })
    L.target("truck")
    L.reinforce(1, 7, (R, G, X), near=14, far=17, spread=26)
    L.cover(A(31, 2.5), A(48, 0))
    L.enemy(A(47, 1), 3, X, "block")
    L.enemy(A(49, 6), 3, R)
    L.reinforce(1, 7, (R, G, X), near=14, far=17, spread=26)
    L.cover(A(53, 2.5), A(70, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(69, 0.8), 3, G)
    L.enemy(A(71, 5.5), 4, R, "block")
    L.reinforce(1, 7, (R, G, X), near=14, far=17, spread=26)
    L.set(haveCutScene=True, mustWatch=True, cutscene={
        "path": [pt(46, 9, 100), pt(36, 7, 103), pt(28, 5, 104)],
        "speed": 3,
        "lookAt": [pt(20, 1.5, 110.5), pt(12, 1.5, 110.5)],
        "turnSpeed": 2.5,
        "switches": [{"atPoint": 1, "lookAt": 1}],
    })
    out.append(L.done())

    # 13. The east side, inland to the quay: past the parked truck and the container piles.
    A = Axis(88, 66, 0, -1)
    L = new(13, A(0, 0), A(20, 0))
    L.cover(A(9, 1.5), A(26, 0), "block")
    L.enemy(A(25, -3), 3, R)
    L.enemy(A(27, 3), 3, G, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(24, 7.5), 3, X)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(31, -1.5), A(48, 0))
    L.enemy(A(47, -3), 4, R, "block")
    L.enemy(A(49, 2.5), 3, G)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(53, 1.5), A(68, 0), "block")
    L.enemy(A(67, -3), 4, X, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(69, 3), 4, R)
    L.enemy(A(66, 8), 3, R, "block")
    L.flank(1, 55, 13, 11, X)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    out.append(L.done())

    # 14. The pier, against the clock: out to its end before the boat crews get away.
    A = Axis(-10, -14, 0, -1)
    L = new(14, A(0, 0), A(20, 0))
    L.cover(A(8, 1.5), A(24, 0), "block")
    L.enemy(A(23, -3), 4, R)
    L.enemy(A(25, 3), 4, G, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(29, -1.5), A(44, 0))
    L.enemy(A(43, -3), 4, X, "block")
    L.enemy(A(45, 2.8), 4, R)
    L.enemy(A(42, 5.8), 3, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(49, 1.5), A(63, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(62, -3), 4, G, "block")
    L.enemy(A(64, 3), 5, R)
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.countdown(1, 15)
    out.append(L.done())

    # 15. The east quay front, under the third crane, the cargo ship across the water; barrels.
    A = Axis(74, -12, 1, 0)
    L = new(15, A(0, 2), A(20, 0))
    L.cover(A(7, 2), A(23, 0), "block")
    L.enemy(A(22, -3.5), 4, R)
    L.enemy(A(24, 2.5), 4, G, "crate", size=[2.4, 1.2, 1.3])
    L.barrel(A(25.5, -1.4))
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(29, -1.5), A(45, 0))
    L.enemy(A(44, -3), 5, X, "block")
    L.enemy(A(46, 2.5), 4, R)
    L.enemy(A(43, 7), 4, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((122, -4), (124, 16), "block")
    L.enemy((120, 17), 5, G)
    L.enemy((126.5, 19), 5, R, "block")
    L.barrel((123.5, 20.5))
    L.reinforce(2, 11, (R, G, X), near=12.5, far=15.5)
    out.append(L.done())

    # 16. The back lane behind the warehouses, west along the fence: three waves of three.
    A = Axis(60, 139.5, -1, 0)
    L = new(16, A(0, 0), A(20, 0))
    L.cover(A(9, -1.5), A(26, 0), "block")
    L.enemy(A(25, -3), 5, R)
    L.enemy(A(27, 2.5), 5, G, "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(24, 4.5), 4, X)
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(31, 1.5), A(48, 0))
    L.enemy(A(47, -3), 5, R, "block")
    L.enemy(A(49, 2.5), 5, X)
    L.enemy(A(50, -4.5), 5, G)
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(54, -1.5), A(70, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(69, -3), 6, R)
    L.enemy(A(71, 2.5), 5, G, "block")
    L.enemy(A(67, 4.5), 5, R)
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.countdown(1, 40)
    out.append(L.done())

    # 17. The east strip beside the dock: a cutscene over the water and the ship, then four waves.
    A = Axis(76, 56, 0, -1)
    L = new(17, A(0, 0), A(20, 0))
    L.cover(A(9, 1.5), A(26, 0), "block")
    L.enemy(A(25, -3), 5, R)
    L.enemy(A(27, 3), 5, G, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(31, -1.5), A(47, 0))
    L.enemy(A(46, -3), 6, X, "block")
    L.enemy(A(48, 3), 5, R)
    L.enemy(A(45, 10), 5, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(52, 1.5), A(66, 0), "crate", size=[2.4, 1.2, 1.3])
    L.enemy(A(65, -3), 6, G)
    L.enemy(A(67, 3), 6, R, "block")
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(70, -1.5), (92, -12))
    L.enemy((90, -10), 6, X, "block")
    L.enemy((94.5, -15), 6, R)
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.set(haveCutScene=True, cutSceneSkipTime=3, cutscene={
        "path": [pt(56, 10, 60), pt(60, 8, 30), pt(66, 6, 0)],
        "speed": 6,
        "lookAt": [pt(76, 1, 30), pt(62, 4, -41), pt(78, 1, 0)],
        "turnSpeed": 2,
        "switches": [{"atPoint": 1, "lookAt": 1}, {"atPoint": 2, "lookAt": 2}],
    })
    out.append(L.done())

    # 18. The last stand on the main quay by the ship: five covers from the pier root to the dock.
    A = Axis(-6, -8, 1, 0)
    L = new(18, A(0, 0), A(20, 0))
    L.cover(A(7, 1.5), A(22, 0), "block")
    L.enemy(A(21, -3), 6, R)
    L.enemy(A(23, 2.5), 6, G, "crate", size=[2.4, 1.2, 1.3])
    L.barrel(A(24.5, -1.2))
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover(A(26, -1.5), A(38, 8))
    L.enemy(A(37, 5), 6, X, "block")
    L.enemy(A(39, 11), 7, R)
    L.enemy(A(41, 0), 6, R, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((28, 9), (33, 27), "crate", size=[2.4, 1.2, 1.3])
    L.enemy((30.5, 26), 7, G)
    L.enemy((36, 27), 7, R, "block")
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((34, 31), (34, 47))
    L.enemy((31, 48), 7, X, "block")
    L.enemy((37, 47), 7, R)
    L.enemy((39, 42), 8, G, "crate", size=[2.4, 1.2, 1.3])
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.cover((25, 37), (2, 36), "block", size=[3.2, 1.38, 1.2])
    L.enemy((4, 31), 8, R)
    L.enemy((2, 39), 8, X, "block")
    L.enemy((7, 26), 8, G)
    L.reinforce(4, 11, (R, G, X), near=12.5, far=15.5)
    L.countdown(2, 45)
    # The longest fight of the map, five waves by the ship: a little less sharp than map one's last.
    L.sharp(0.55, 0.032)
    out.append(L.done())

    out.append(survival(static))
    return out


def survival(static):
    """Level 19: a loop round the open patch of the container yard at (-56, 42)."""
    L = Level("Level_19", (-40, 49.5), (-60, 49.5), static)
    L.set(mode="SurvivalMode")
    L.cover((-46, 49.5), (-62, 49.5), "block")
    L.cover((-47, 34.5), (-62, 34.5), "crate", size=[2.4, 1.2, 1.3])
    L.cover((-64, 34.5), (-64, 50), "block")
    L.cover((-65, 49.5), (-48, 49.5), "crate", size=[2.4, 1.2, 1.3])
    L.go((-46, 49.5))
    L.d["waves"] = []
    L.d["survival"] = {
        "groups": [
            {"points": [pt(-64, 0, 47), pt(-66, 0, 52)]},
            {"points": [pt(-64, 0, 31), pt(-66, 0, 37), pt(-70, 0, 34)]},
            {"points": [pt(-62, 0, 52), pt(-66, 0, 50)]},
            {"points": [pt(-46, 0, 46), pt(-44, 0, 52), pt(-40, 0, 49)]},
        ],
        "templates": [R, G, X],
    }
    return L.done()
