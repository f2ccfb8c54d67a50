using System.Diagnostics;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Bench;

/// <summary>Headless frame cost with 1,000 active components, and allocations of an idle frame.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";
    public string Description => "headless frame cost with 1,000 active components; allocations per idle frame";

    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void Update()
        {
            _angle += 90f * Time.deltaTime;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Mathf.Deg2Rad);
        }
    }

    public void Run(string[] args)
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas("HUD");
            UiFactory.Label("Score", canvas.transform, "0");
            for (var i = 0; i < 1000; i++)
            {
                var go = new GameObject("spinner" + i);
                go.transform.position = new Vector3(i % 40, 0, i / 40);
                go.AddComponent<Spinner>();
                if (i % 10 == 0) go.AddComponent<BoxCollider>();
            }
        });

        for (var i = 0; i < 300; i++) world.Step(1f / 60f); // warm up
        const int frames = 6000;
        var times = new double[frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"frame: 1000 active components, {frames} headless frames");
        Console.WriteLine($"  median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, {1000.0 / times.Average():0} frames/s");
        Console.WriteLine($"  allocated {allocated / (double)frames:0.0} bytes per frame");

        using var idle = GameWorld.CreateHeadless(seed: 1);
        idle.Build(() => { var c = UiFactory.Canvas("Menu"); UiFactory.Button("Play", c.transform, "Play", Color.Gray); });
        for (var i = 0; i < 300; i++) idle.Step(1f / 60f);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) idle.Step(1f / 60f);
        Console.WriteLine($"idle: allocated {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:0.0} bytes per idle frame (a menu canvas with one button)");
    }
}
