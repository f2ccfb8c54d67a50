/*
 * Builds a small playable mission entirely in code, with no scene asset. Register hands the scene
 * manager a callback that runs Build, which sets up the common mission objects and one shared
 * yard, then calls BuildLevel per setup and gives the resulting level objects to a LevelLoader.
 * BuildLevel hangs everything it makes under one level root and returns it switched off, so
 * several levels can occupy the same ground. Positions come from CoverPosition and EnemyPosition,
 * which depend only on indices and counts, so the route, crates, fighters and spawn points line up
 * without shared state.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>
/// The development scene "MissionTest": a walled yard with three covers on a straight route
/// and three small levels (level 1: three waves of two with a countdown; level 2: the same
/// opening with a cutscene; level 3: survival with spawn groups of 2, 3 and 2; level 4: twenty
/// seconds on the clock). With autoplay the framework's arena bot plays the agent. Tests build
/// their own levels with <see cref="BuildLevel"/>.
/// </summary>
public static class MissionTestScene
{
    public const string SceneName = "MissionTest";

    /// <summary>
    /// Order matters: entry i becomes the object named Level(i+1) and element i of the loader's
    /// array. A bare new() takes the record's defaults.
    /// </summary>
    public static readonly MissionTestLevel[] Levels =
    [
        new(),
        new() { Cutscene = true },
        new() { Waves = [], SurvivalGroups = [2, 3, 2], UseTime = false },
        new() { Minutes = 0, Seconds = 20 },
    ];

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, scene => Build(scene, Levels));

    /// <summary>The common mission part, the yard, one level object per entry and the loader.</summary>
    public static (MissionCommon Common, LevelLoader Loader, List<LevelManager> Levels) Build(Scene scene, IReadOnlyList<MissionTestLevel> levels, bool testingGame = false, int levelNumber = 1)
    {
        var common = MissionScene.BuildCommon(scene);
        // The yard belongs to no level root, so it stays in place whichever level is switched on.
        Yard.Light();
        Yard.Ground(new Vector2(36, 70));
        Yard.Walls(new Vector2(36, 70));
        var managers = new List<LevelManager>();
        var objects = new List<GameObject>();
        for (var i = 0; i < levels.Count; i++)
        {
            var m = BuildLevel(levels[i], $"Level{i + 1}");
            managers.Add(m);
            objects.Add(m.gameObject);
        }
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader.levels = objects.ToArray();
        loader.testingGame = testingGame;
        loader.levelNumber = levelNumber;
        // The bot polls for the mission controller each frame, so it can be added here before an
        // agent exists.
        if (GameSetup.Launch.Autoplay) new GameObject("MissionTestAutopilot").AddComponent<MissionTestAutopilot>();
        return (common, loader, managers);
    }

    /// <summary>Where cover i stands on the route (the player walks towards −Z).</summary>
    public static Vector3 CoverPosition(int i) => new(i % 2 == 0 ? -1.5f : 1.5f, 0, 12f - 9f * i);

    /// <summary>
    /// Ten units before cover 0, which stands at z = 12.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(0, 0, 22f);

    /// <summary>One inactive level object with its manager, progression, covers, route and waves.</summary>
    public static LevelManager BuildLevel(MissionTestLevel setup, string name = "Level")
    {
        var level = new GameObject(name);
        var manager = level.AddComponent<LevelManager>();
        var progress = level.AddComponent<LevelProgress>();
        manager.levelProgress = progress;
        manager.useTime = setup.UseTime;
        manager.minutes = setup.Minutes;
        manager.seconds = setup.Seconds;
        manager.haveCutScene = setup.Cutscene;
        manager.mustWatch = setup.MustWatch;
        manager.cutSceneSkipTime = setup.CutSceneSkipTime;

        var spawn = new GameObject("PlayerSpawn");
        spawn.transform.SetParent(level.transform, false);
        spawn.transform.position = SpawnPosition;
        spawn.transform.rotation = VectorMath.Euler(0, 0, 0);
        var route = spawn.AddComponent<WaypointList>();
        // Left disabled here and filled by the loop below, so waypoint i and cover i are the same
        // object.
        route.enabled = false;
        manager.playerInsPos = spawn;

        var covers = new List<StopAtWaypoint>();
        for (var i = 0; i < setup.Covers; i++)
        {
            var at = CoverPosition(i);
            var cover = new GameObject($"Cover{i}");
            cover.transform.SetParent(level.transform, false);
            cover.transform.position = at;
            var trigger = cover.AddComponent<BoxCollider>();
            // Centred at half its height of 2.2, the box stands on the ground instead of sinking
            // halfway into it.
            trigger.isTrigger = true;
            trigger.size = new Vector3(3f, 2.2f, 1.6f);
            trigger.center = new Vector3(0, 1.1f, 0);
            // Survival covers are armed one at a time by the progression.
            trigger.enabled = setup.SurvivalGroups == null;
            covers.Add(cover.AddComponent<StopAtWaypoint>());
            route.waypoints.Add(cover.transform);

            // The crate goes on the -Z side, between the cover and its enemies. Parenting it to
            // the level, world position kept, hides it together with that level; otherwise the
            // crates of all levels would stand in the yard at once.
            var crate = Yard.Crate(at + new Vector3(0, 0, -1.1f), new Vector3(2.4f, 1.25f, 0.8f));
            crate.transform.SetParent(level.transform, true);
        }
        route.loop = setup.SurvivalGroups != null;
        progress.covers = covers.ToArray();

        var template = GameData.ResolveTemplate(setup.EnemyTemplate);
        // Any non-null array selects survival, even an empty one, and Waves is then not read.
        if (setup.SurvivalGroups is { } groups)
        {
            progress.mode = LevelProgress.GameMode.SurvivalMode;
            progress.enemiesPrefab = [template];
            progress.enemyIns = groups.Select((count, i) => new SurvivalEnemyWave
            {
                enemyPos = Enumerable.Range(0, count).Select(k => SpawnPoint(level, EnemyPosition(i, k, count))).ToArray(),
            }).ToArray();
        }
        else
        {
            // Wave i is placed by its index alone, whatever Covers says. ToArray matters: the
            // lambdas create objects as they run, so a lazy sequence would build new fighters each
            // time it was read.
            progress.enemy = setup.Waves.Select((count, i) => new EnemyWave
            {
                enemyWave = Enumerable.Range(0, count).Select(k => Enemy(level, template, EnemyPosition(i, k, count))).ToArray(),
            }).ToArray();
        }

        // A story level with no waves has nothing to hold the truck, so it gets none. The truck
        // goes in last, making a wave of two fighters three entries long.
        if (setup.Vehicle && progress.enemy.Length > 0)
        {
            var wave = progress.enemy[0];
            wave.enemyWave = wave.enemyWave.Append(VehicleTarget(level)).ToArray();
        }

        if (setup.Cutscene)
        {
            var path = new GameObject("StoryPath");
            path.transform.SetParent(level.transform, false);
            var camGo = new GameObject("StoryCamera");
            camGo.transform.SetParent(level.transform, false);
            camGo.transform.position = new Vector3(8, 6, 24);
            var cam = camGo.AddComponent<Camera>();
            cam.depth = 1;
            cam.backgroundColor = CampaignTemplates.Sky;
            var mover = camGo.AddComponent<PathMover>();
            mover.points = [new Vector3(8, 6, 24), new Vector3(-8, 5, 6)];
            // The speed is derived so that the trip lasts CutsceneLength: the points are about
            // 24.1 apart, so 6 seconds gives about 4.0 units per second. The length must be above
            // zero.
            mover.speed = Vector3.Distance(mover.points[0], mover.points[1]) / setup.CutsceneLength;
            mover.faceDirection = false;
            var look = camGo.AddComponent<SCLevel01>();
            // Falls back to the level root when there are no covers, since covers[^1] would throw
            // on an empty list.
            look.lookAtObjects = [covers.Count > 0 ? covers[^1].transform : level.transform];
            // This object is an empty holder; the camera's route is in the mover's points.
            manager.storyPath = path;
            manager.storyCamera = camGo;
        }

        // Done last, on the root, so one switch hides or shows the whole level. Fighters are also
        // off individually and stay hidden when the root comes on.
        level.SetActive(false);
        return manager;
    }

    /// <summary>Enemy k of wave i, spread across the yard some way beyond cover i.</summary>
    public static Vector3 EnemyPosition(int wave, int k, int count)
    {
        var c = CoverPosition(wave);
        // Spreads x evenly from -5 to 5: three enemies stand at -5, 0 and 5, two at -5 and 5. A
        // single one stands at 0, which also avoids dividing by zero.
        var spread = count <= 1 ? 0f : -5f + 10f * k / (count - 1);
        // Wave 1 is fought from z = 3, so its enemies stand at z = -9.
        return new Vector3(spread, 0, c.Z - 12f);
    }

    private static Transform SpawnPoint(GameObject level, Vector3 at)
    {
        var p = new GameObject("SpawnPoint");
        p.transform.SetParent(level.transform, false);
        p.transform.position = at;
        Yard.CoverPoint(at + new Vector3(0, 0, 0.1f), Vector3.UnitZ).transform.SetParent(level.transform, true);
        return p.transform;
    }

    private static GameObject Enemy(GameObject level, Template template, Vector3 at)
    {
        var e = template.Build();
        e.transform.SetParent(level.transform, false);
        e.transform.position = at;
        e.transform.rotation = VectorMath.Euler(0, 180, 0);
        // Waves stay out of the level until the progression switches them on.
        e.SetActive(false);
        // The crate stands on the player's side of the fighter. It and the cover point hang on the
        // level, not the fighter, so they are in place before the wave appears.
        var crate = Yard.Crate(at + new Vector3(0, 0, 1.1f), new Vector3(1.8f, 1.2f, 0.7f));
        crate.transform.SetParent(level.transform, true);
        Yard.CoverPoint(at, Vector3.UnitZ).transform.SetParent(level.transform, true);
        return e;
    }

    /// <summary>
    /// Unlike the fighters, the truck is returned active, so only the level root hides it. Its path
    /// is 28 units long at speed 1.
    /// </summary>
    private static GameObject VehicleTarget(GameObject level)
    {
        var truck = new GameObject("Truck");
        truck.transform.SetParent(level.transform, false);
        // A height of 0.8 is half the body's 1.6, so the truck rests on the ground.
        truck.transform.position = new Vector3(-14, 0.8f, -20);
        var body = truck.AddComponent<MeshRenderer>();
        body.shape = PrimitiveShape.Box;
        body.material = new Material(Color.FromHex("#6B4A2E")) { name = "truck" };
        truck.transform.localScale = new Vector3(2f, 1.6f, 4f);
        truck.AddComponent<BoxCollider>();
        var mover = truck.AddComponent<PathMover>();
        mover.points = [new Vector3(-14, 0.8f, -20), new Vector3(14, 0.8f, -20)];
        mover.speed = 1f;
        var target = truck.AddComponent<ExplosiveObjects>();
        target.pathMove = mover;
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(truck.transform, false);
        // The offset is scaled by the truck: -0.4 times 1.6 puts the wheel 0.64 below the centre,
        // at height 0.16.
        wheel.transform.localPosition = new Vector3(0, -0.4f, 0);
        var spin = wheel.AddComponent<TyreRotation>();
        spin.rotationVector = Vector3.UnitX;
        spin.speed = 10f;
        target.rotaionsObj = [spin];
        var grenade = new GameObject("TruckBlast");
        grenade.transform.SetParent(truck.transform, false);
        target.grenade = grenade.AddComponent<Grenade>();
        target.grenade.fuse = 0f;
        target.grenade.hideOnExplode = false;
        return truck;
    }
}
