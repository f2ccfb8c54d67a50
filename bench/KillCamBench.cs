using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Coverpoint.Desktop.Render;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Pvp;

namespace Coverpoint.Bench;

/// <summary>
/// The kill camera's frame keeping: what recording a drawn frame costs (time and bytes allocated,
/// after the ring has filled once) and what the ring holds, for a mission (map 1 level 3) and a 5 v 5
/// skirmish played by the bot headless, the renderers gathered as the window's renderer walks them;
/// then what showing the kept frames again costs per frame (stand-ins made on the first pass).
/// </summary>
public sealed class KillCamBench : IBenchmark
{
    public string Name => "killcam";
    public string Description => "kill camera: recording time and bytes per frame, ring size, playback cost per frame (mission, 5v5 skirmish)";

    public void Run(string[] args)
    {
        var frames = Math.Max(FrameRing.Capacity * 2, Measure.IntOption(args, "--frames", 3600));
        foreach (var (what, launch) in new (string, GameLaunch)[]
        {
            ("mission 1:3", new GameLaunch(Seed: 7, Autoplay: true, StartScene: LevelLaunch.SceneName) { Headless = true, Level = (1, 3), Output = _ => { } }),
            ("skirmish 5v5", new GameLaunch(Seed: 7, Autoplay: true, StartScene: PvPLaunch.SceneName) { Headless = true, Pvp = (PvPMapScene.SceneTwo, 1), Output = _ => { } }),
        })
            Bench(what, launch, frames);
    }

    private static void Bench(string what, GameLaunch launch, int frames)
    {
        using var world = GameWorld.CreateHeadless(seed: launch.Seed, store: new MemoryKeyValueStore());
        GameSetup.Register(world, launch);
        world.Scenes.LoadImmediately(launch.StartScene);
        var ring = new FrameRing();
        var renderers = new List<MeshRenderer>(4096);
        var trails = new List<Trail>(64);
        var points = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
        var ticks = new List<long>(frames);
        long bytes = 0;
        int counted = 0, most = 0;
        var spentPerFrame = new List<long>(frames);
        for (var f = 0; f < frames && !world.QuitRequested; f++)
        {
            world.Step(1f / 60f);
            Walk(world, renderers, trails);
            most = Math.Max(most, renderers.Count);
            var pointCount = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            ring.AfterWalk(world, renderers, trails, points, ref pointCount);
            var end = Stopwatch.GetTimestamp();
            // Once every slot has been used the ring has grown to its size: the steady cost from there.
            if (f < FrameRing.Capacity * 2) continue;
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += spent;
            ticks.Add(end - start);
            counted++;
            spentPerFrame.Add(spent);
        }
        // The second half: the ring has met the fight's busiest frames by then.
        var late = spentPerFrame.Count / 2;
        var lateBytes = spentPerFrame.Skip(spentPerFrame.Count - late).Sum();
        var sorted = ticks.ToArray();
        Array.Sort(sorted);
        var mean = sorted.Length == 0 ? 0 : Measure.TicksToMicroseconds(sorted.Sum()) / sorted.Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: up to {most} renderers a frame; recording per frame mean {mean:0.0} us, median {Measure.TicksToMicroseconds(Measure.Percentile(sorted, 50)):0.0} us, p99 {Measure.TicksToMicroseconds(Measure.Percentile(sorted, 99)):0.0} us; allocated {bytes} B over {counted} frames ({(counted == 0 ? 0 : (double)bytes / counted):0.00} B per frame, counted from the ring's second lap on); over the second half {lateBytes} B in {late} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ring: {ring.Count} frames kept, about {ring.HeldBytes / (1024.0 * 1024.0):0.0} MiB"));

        var shown = ring.BeginPlayback(KillCamera.Seconds);
        var playTicks = new long[2];
        for (var pass = 0; pass < 2; pass++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < shown; i++)
            {
                ring.Show(i);
                var pointCount = 0;
                ring.AfterWalk(world, renderers, trails, points, ref pointCount);
            }
            playTicks[pass] = Stopwatch.GetTimestamp() - start;
        }
        ring.EndPlayback();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  playback of {shown} frames: first pass (stand-ins made) {Measure.TicksToMicroseconds(playTicks[0]) / Math.Max(1, shown):0} us per frame, then {Measure.TicksToMicroseconds(playTicks[1]) / Math.Max(1, shown):0} us per frame (the renderer's own drawing not included)"));
    }

    /// <summary>The renderers and trails the window's renderer would walk this frame.</summary>
    private static void Walk(GameWorld world, List<MeshRenderer> renderers, List<Trail> trails)
    {
        renderers.Clear();
        trails.Clear();
        foreach (var scene in new[] { world.Scenes.ActiveScene, world.Scenes.PersistentScene })
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (!obj.activeInHierarchy) continue;
                var components = obj.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is MeshRenderer { isActiveAndEnabled: true } r) renderers.Add(r);
                    else if (components[i] is Trail { isActiveAndEnabled: true } t) trails.Add(t);
                }
            }
        }
    }
}
