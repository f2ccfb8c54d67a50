/*
 * Times a headless world one step at a time and counts the bytes the calling thread allocates,
 * first with a thousand moving objects, then with a menu left alone. Each half lets Measure.Settle
 * repeat whole windows of steps until their medians agree, and only then runs 6000 steps for the
 * printed figures. The busy half clocks single steps, so it can report a median and p99; the idle
 * half prints only its warm-up timing and an allocation average. One Stopwatch serves both halves.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Bench;

/// <summary>
/// Headless frame cost with 1,000 active components, and allocations of an idle frame. Both are
/// measured in the steady state: windows of frames run until their medians settle.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame";
    public string Description => "headless frame cost with 1,000 active components; allocations per idle frame";

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Degrees turned so far; it grows without wrapping, as the rotation built from it is
        /// periodic.
        /// </summary>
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
                // Lays the objects out 40 to a row using integer division: i = 85 gives x 5, z 2.
                go.transform.position = new Vector3(i % 40, 0, i / 40);
                go.AddComponent<Spinner>();
                if (i % 10 == 0) go.AddComponent<BoxCollider>();
            }
        });

        const int window = 600;
        // Refilled by every warm-up window; Median sorts a copy, so the array itself is left
        // alone.
        var times = new double[window];
        var sw = new Stopwatch();
        double Window()
        {
            for (var i = 0; i < window; i++)
            {
                sw.Restart();
                world.Step(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            return Measure.Median(times);
        }
        Measure.Settle("1000 components", Window);

        const int frames = 6000;
        var samples = new double[frames];
        // Read after the sample array exists, so that array is not charged to the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(1f / 60f);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame: 1000 active components, {frames} headless frames after the warm-up");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  median {Measure.Median(samples):0.000} ms, p99 {Measure.Percentile(samples, 99):0.000} ms, {1000.0 / samples.Average():0} frames/s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated {allocated / (double)frames:0.0} bytes per frame"));

        using var idle = GameWorld.CreateHeadless(seed: 1);
        idle.Build(() => { var c = UiFactory.Canvas("Menu"); UiFactory.Button("Play", c.transform, "Play", Color.Gray); });
        // An idle frame is about a microsecond: time whole windows, not single frames.
        Measure.Settle("idle menu", () =>
        {
            // Total milliseconds times 1000 over the frame count gives µs per frame: 12 ms for
            // 6000 frames is 2 µs.
            sw.Restart();
            for (var i = 0; i < frames; i++) idle.Step(1f / 60f);
            return sw.Elapsed.TotalMilliseconds * 1000 / frames;
        }, tolerance: 0.1, minSeconds: 0.2, unit: "µs per frame");
        // Taken afresh after Settle, whose list and printed text would otherwise count as idle
        // allocations.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) idle.Step(1f / 60f);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle: allocated {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:0.0} bytes per idle frame (a menu canvas with one button)"));
    }
}
