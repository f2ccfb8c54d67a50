using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Bench;

/// <summary>Runs one campaign level the way --headless --autoplay --level does, in this process.</summary>
public static class MissionRun
{
    public const float Dt = 1f / 60f;

    public sealed record Outcome(int Map, int Level, string Line, double WallMs, double GameSeconds, double SetupMs = 0);

    /// <summary>A world set up for map <paramref name="map"/>, level <paramref name="level"/>, standing in its gameplay scene.</summary>
    public static GameWorld Start(int map, int level, int seed, List<string> lines, bool autoplay = true)
    {
        var world = GameWorld.CreateHeadless(seed: seed, store: new MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch(Seed: seed, Autoplay: autoplay, StartScene: LevelLaunch.SceneName)
        {
            Headless = true,
            Level = (map, level),
            Output = lines.Add,
        });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        return world;
    }

    public static Outcome Play(int map, int level, int seed, float maxGameSeconds)
    {
        var lines = new List<string>();
        var sw = Stopwatch.StartNew();
        using var world = Start(map, level, seed, lines);
        var frames = (int)(maxGameSeconds / Dt);
        var scene = MapFile.SceneOf(map);
        var setupMs = 0.0;
        for (var i = 0; i < frames && !world.QuitRequested; i++)
        {
            world.Step(Dt);
            if (setupMs == 0 && world.Scenes.activeSceneName == scene) setupMs = sw.Elapsed.TotalMilliseconds;
        }
        sw.Stop();
        var line = lines.Count > 0 ? lines[^1] : $"Mission: map {map} level {level} no result after {maxGameSeconds:0} s (frame cap)";
        return new Outcome(map, level, line, sw.Elapsed.TotalMilliseconds, world.Clock.unscaledTime, setupMs);
    }
}

/// <summary>
/// The whole campaign autoplayed headless: both maps' 18 story levels and the survival level
/// (until the agent falls or 300 s of play). Wall time and game time per level and in total,
/// and the real-time multiple. Options: --seed N (default 1), --map 1|2 (one map only).
/// </summary>
public sealed class CampaignBench : IBenchmark
{
    public string Name => "campaign";
    public string Description => "every campaign level autoplayed headless: wall and game time per level and in total";

    public void Run(string[] args)
    {
        var seed = Measure.IntOption(args, "--seed", 1);
        var only = Measure.IntOption(args, "--map", 0);
        var outcomes = new List<MissionRun.Outcome>();
        foreach (var map in new[] { 1, 2 })
        {
            if (only != 0 && map != only) continue;
            for (var level = 1; level <= MapFile.LevelCount; level++)
            {
                var o = MissionRun.Play(map, level, seed, maxGameSeconds: 720);
                outcomes.Add(o);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{o.Line,-64} wall {o.WallMs,7:0} ms ({o.SetupMs:0} ms to the level), game {o.GameSeconds,6:0.0} s"));
            }
        }
        var wall = outcomes.Sum(o => o.WallMs) / 1000.0;
        var game = outcomes.Sum(o => o.GameSeconds);
        var completed = outcomes.Count(o => o.Line.Contains(" completed,", StringComparison.Ordinal));
        var story = outcomes.Count(o => o.Level <= MapFile.StoryLevelCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {completed} of {story} story levels completed; {outcomes.Count} levels in {wall:0.0} s wall for {game:0} s of game time ({game / Math.Max(1e-9, wall):0}x real time)"));
    }
}

/// <summary>
/// Bytes allocated per frame in a running mission once combat is under way, and while the
/// bullet camera follows the last bullet. Options: --map N --level N (default 1:1), --seed N,
/// --bot-off-in-flight (the bot stops aiming while the bullet flies, so the figure is the game's).
/// </summary>
public sealed class MissionAllocBench : IBenchmark
{
    public string Name => "mission-alloc";
    public string Description => "bytes allocated per frame in a mission under fire and in the bullet camera";

    public void Run(string[] args)
    {
        var map = Measure.IntOption(args, "--map", 1);
        var level = Measure.IntOption(args, "--level", 1);
        var seed = Measure.IntOption(args, "--seed", 1);
        BotOffInFlight = args.Contains("--bot-off-in-flight");
        var lines = new List<string>();
        using var world = MissionRun.Start(map, level, seed, lines);

        // Under way: the agent holds its first cover and has fired.
        bool Fighting()
        {
            var gun = GameStateManager.instance?.player?.GetComponent<CharacterMotor>()?.gun;
            return gun != null && gun.shotsFired > 3;
        }
        var steps = 0;
        while (!Fighting() && steps++ < 60 * 120) world.Step(MissionRun.Dt);
        if (!Fighting())
        {
            Console.WriteLine("mission-alloc: the agent never fired; nothing measured");
            return;
        }
        // Warm up what the first shots create once (pools, labels), then measure.
        for (var i = 0; i < 60; i++) world.Step(MissionRun.Dt);

        // Steady fire: nobody can die, so every frame is shooting, aiming and cover, nothing else.
        var healths = world.FindObjectsOfType<CharacterHealth>().Select(h => (h, h.health, h.maxHealth)).ToList();
        foreach (var (h, _, _) in healths) { h.maxHealth = 1e9f; h.health = 1e9f; }
        var shotsBefore = PlayerShots();
        GC.Collect();
        var steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1800; i++) world.Step(MissionRun.Dt);
        var steady = GC.GetAllocatedBytesForCurrentThread() - steadyBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mission-alloc: map {map} level {level} steady fire (nobody dies): {steady / 1800.0:0.0} bytes per frame over 1800 frames, {PlayerShots() - shotsBefore} shots by the agent"));
        foreach (var (h, health, max) in healths) { h.maxHealth = max; h.health = Math.Min(health, max); }
        var frames = 0;
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (frames < 240 && !BulletCamera() && GameStateManager.instance?.resultReported == null)
        {
            world.Step(MissionRun.Dt);
            frames++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mission-alloc: map {map} level {level} under fire: {allocated / (double)Math.Max(1, frames):0.0} bytes per frame over {frames} frames ({allocated} bytes; kills and wave changes included)"));

        // The bullet camera, in this level or the next ones until a flight is seen.
        for (var l = level; l <= MapFile.StoryLevelCount; l++)
        {
            using var w = l == level ? null : MissionRun.Start(map, l, seed, lines);
            if (BulletCameraFlight(w ?? world, map, l, lines)) return;
        }
        Console.WriteLine("mission-alloc: the bullet camera did not start");
    }

    private static bool BulletCameraFlight(GameWorld world, int map, int level, List<string> lines)
    {
        int frames;
        long before, allocated;
        // The bullet camera: play on to the last enemy. A shot rarely leaves it at 15 health or
        // less alive, so the bench (not the bot) sets it there; the bot's next aimed shot then
        // starts the camera through the game's own rules.
        while (!BulletCamera() && world.Clock.unscaledTime < 600 && !world.QuitRequested)
        {
            var last = LevelProgress.instance?.lastEnemy?.GetComponent<CharacterHealth>();
            if (LevelProgress.instance is { isLastEnemy: true } && last is { isDead: false, health: > 15f }) last.health = 12f;
            world.Step(MissionRun.Dt);
        }
        if (!BulletCamera())
        {
            Console.WriteLine($"mission-alloc: no bullet camera in map {map} level {level} ({lines.LastOrDefault()})");
            return false;
        }
        // The flight itself, up to the bullet's arrival (the kill and the completion come after).
        var bullet = world.FindObjectsOfType<Projectile>().FirstOrDefault(p => p.shouldDes);
        // With --bot-off-in-flight the figure is the game's alone (the bot only aims during the flight).
        if (BotOffInFlight) world.FindObjectOfType<MissionAutopilot>()!.enabled = false;
        frames = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        while (bullet != null && !bullet.stopTravel && frames < 4000)
        {
            world.Step(MissionRun.Dt);
            frames++;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mission-alloc: map {map} level {level} bullet camera in flight: {allocated / (double)Math.Max(1, frames):0.0} bytes per frame over {frames} frames ({allocated} bytes)"));
        frames = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        while (BulletCamera() && frames < 4000)
        {
            world.Step(MissionRun.Dt);
            frames++;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mission-alloc: bullet camera after the hit (kill, completion): {allocated} bytes over {frames} frames"));
        return true;
    }

    private static bool BotOffInFlight;

    private static int PlayerShots() => GameStateManager.instance?.player?.GetComponent<CharacterMotor>()?.gun?.shotsFired ?? 0;

    private static bool BulletCamera() => GameWorld.Current.FindObjectOfType<BulletFollow>() != null;
}

/// <summary>
/// The real work of loading a gameplay scene: building the map and its level objects (the
/// scene's build steps and its activation), without the staged display's waiting.
/// Options: --runs N (default 5).
/// </summary>
public sealed class SceneLoadBench : IBenchmark
{
    public string Name => "scene-load";
    public string Description => "real work of building each gameplay scene from its map file";

    public void Run(string[] args)
    {
        var runs = Measure.IntOption(args, "--runs", 5);
        foreach (var (map, scene, _) in MapFile.Maps)
        {
            var build = new List<double>();
            var activate = new List<double>();
            for (var r = 0; r < runs; r++)
            {
                using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
                GameSetup.Register(world, new GameLaunch());
                MapFile.Load(map); // the file is read and checked once per world; not the scene's work
                world.Step(MissionRun.Dt);
                var load = world.Scenes.LoadAsync(scene);
                load.allowActivation = false;
                var sw = Stopwatch.StartNew();
                while (load.progress < 0.9f) world.Step(MissionRun.Dt);
                build.Add(sw.Elapsed.TotalMilliseconds);
                load.allowActivation = true;
                sw.Restart();
                while (world.Scenes.activeSceneName != scene) world.Step(MissionRun.Dt);
                world.Step(MissionRun.Dt); // the first frame runs every Start
                activate.Add(sw.Elapsed.TotalMilliseconds);
            }
            build.Sort();
            activate.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scene-load: {scene}: build {build[build.Count / 2]:0.0} ms, activation and first frame {activate[activate.Count / 2]:0.0} ms (median of {runs}; fastest {build[0]:0.0} and {activate[0]:0.0} ms)"));
        }
    }
}
