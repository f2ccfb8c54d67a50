using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Replay;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Pvp;

namespace Coverpoint.Bench;

/// <summary>
/// Replays: what recording costs per frame and how large a replay grows per minute, for a mission
/// (map 1 level 3) and a 5 v 5 skirmish (the rail yard), each played by the bot and each also with a
/// hand's input on top (the pointer moving every frame, the fire button in bursts, reload and crouch
/// presses, window frame times that jitter) as a person at the mouse gives; then each replay played
/// back headless at full speed, checked to end in the recorded state. <c>--runs N</c> (default 3)
/// repeats each recording; the figures are from the last (the runtime has optimised by then).
/// </summary>
public sealed class ReplayBench : IBenchmark
{
    public string Name => "replay";
    public string Description => "replays: recording time and bytes allocated per frame, size per minute (mission, 5v5 skirmish), playback at full speed";

    private const int MaxFrames = 60 * 600;

    private sealed record Recorded(byte[] Bytes, int Frames, double GameSeconds, long[] RecordTicks, long RecordBytes, string End, double WallMs);

    public void Run(string[] args)
    {
        var runs = Math.Max(1, Measure.IntOption(args, "--runs", 3));
        foreach (var (what, launch) in new (string, Func<int, GameLaunch>)[]
        {
            ("mission 1:3", seed => new GameLaunch(Seed: seed, Autoplay: true, StartScene: LevelLaunch.SceneName) { Headless = true, Level = (1, 3), Output = _ => { } }),
            ("skirmish 5v5", seed => new GameLaunch(Seed: seed, Autoplay: true, StartScene: PvPLaunch.SceneName) { Headless = true, Pvp = (PvPMapScene.SceneTwo, 1), Output = _ => { } }),
        })
        {
            foreach (var hand in new[] { false, true })
            {
                Recorded r = null!;
                for (var i = 0; i < runs; i++) r = Record(launch(7), hand);
                var minutes = r.GameSeconds / 60.0;
                var sorted = (long[])r.RecordTicks.Clone();
                Array.Sort(sorted);
                var mean = r.RecordTicks.Length == 0 ? 0 : Measure.TicksToMicroseconds(r.RecordTicks.Sum()) / r.RecordTicks.Length;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{what}, {(hand ? "bot + a hand's input" : "bot")}: {r.Frames} frames, {r.GameSeconds:0.0} s of game; replay {r.Bytes.Length} B = {r.Bytes.Length / 1024.0 / minutes:0.00} KiB per minute"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  recording per frame: mean {mean * 1000:0} ns, median {Measure.TicksToMicroseconds(Measure.Percentile(sorted, 50)) * 1000:0} ns, p99 {Measure.TicksToMicroseconds(Measure.Percentile(sorted, 99)) * 1000:0} ns; allocated {r.RecordBytes} B over {r.Frames} frames ({(double)r.RecordBytes / r.Frames:0.00} B per frame)"));
                var sw = Stopwatch.StartNew();
                var end = Play(launch(7), r.Bytes);
                sw.Stop();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  played back headless: {sw.Elapsed.TotalMilliseconds:0} ms ({r.GameSeconds / sw.Elapsed.TotalSeconds:0} game seconds per second; the recording run took {r.WallMs:0} ms); {(end == r.End ? "ends in the recorded state" : "ENDS ELSEWHERE: " + end + " vs " + r.End)}"));
            }
        }
    }

    private static Recorded Record(GameLaunch launch, bool hand)
    {
        var wall = Stopwatch.StartNew();
        using var world = GameWorld.CreateHeadless(seed: launch.Seed, store: new MemoryKeyValueStore());
        GameSetup.Register(world, launch);
        world.Scenes.LoadImmediately(launch.StartScene);
        var recorder = new InputRecorder();
        var ticks = new List<long>(MaxFrames);
        long bytes = 0;
        var shake = new Random(3);
        for (var f = 0; f < MaxFrames && !world.QuitRequested; f++)
        {
            var dt = 1000;
            if (hand) dt = Hand(world.InputState, f, shake);
            var start = Stopwatch.GetTimestamp();
            recorder.BeginFrame(world, dt);
            var mid = Stopwatch.GetTimestamp();
            world.Step(InputRecorder.Seconds(dt));
            var afterStep = Stopwatch.GetTimestamp();
            var stepBytes = GC.GetAllocatedBytesForCurrentThread();
            recorder.EndFrame(world);
            if (recorder.Frames % 60 == 0) recorder.Seal();
            var end = Stopwatch.GetTimestamp();
            ticks.Add(mid - start + (end - afterStep));
            // Only the recorder's own allocations: the step's are the game's.
            bytes += GC.GetAllocatedBytesForCurrentThread() - stepBytes;
        }
        recorder.Seal();
        return new Recorded(recorder.Bytes.ToArray(), recorder.Frames, world.Clock.unscaledTime, ticks.ToArray(), bytes, Fingerprint(world), wall.Elapsed.TotalMilliseconds);
    }

    private static string Play(GameLaunch launch, byte[] bytes)
    {
        using var world = GameWorld.CreateHeadless(seed: launch.Seed, store: new MemoryKeyValueStore());
        GameSetup.Register(world, launch);
        world.Scenes.LoadImmediately(launch.StartScene);
        var playback = InputPlayback.Read(bytes);
        while (!playback.Finished)
        {
            world.Step(playback.BeginFrame(world));
            playback.EndFrame(world);
        }
        return Fingerprint(world);
    }

    // A person at the mouse: the pointer never still, the fire button in bursts, a reload now and
    // then, crouching, and frame times that wobble round 1/60 s as a window's do.
    private static int Hand(InputState input, int frame, Random shake)
    {
        var at = input.mousePosition == Vector2.Zero ? new Vector2(640, 400) : input.mousePosition;
        var step = new Vector2(shake.Next(-6, 7), shake.Next(-4, 5));
        input.SetMousePosition(Vector2.Clamp(at + step, new Vector2(300, 250), new Vector2(980, 560)));
        input.SetMouseButton(0, frame % 70 < 30);
        input.SetMouseButton(1, frame % 300 < 200);
        if (frame % 600 == 0) { input.SetKey(Key.R, true); input.SetKey(Key.R, false); }
        input.SetKey(Key.LeftShift, frame % 500 is > 400 and < 460);
        return 1000 + shake.Next(-40, 41);
    }

    private static string Fingerprint(GameWorld world)
    {
        var (a, b) = world.Random.State;
        return string.Create(CultureInfo.InvariantCulture, $"{world.Scenes.activeSceneName} {world.Clock.frameCount} {world.Clock.time:R} {a:x16}{b:x16}");
    }
}
