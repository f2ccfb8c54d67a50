using System.Diagnostics;
using System.Globalization;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Development: with COVERPOINT_FRAME_PROBE=1 the renderer notes, for every frame, how long the
/// whole frame took (from one drawing to the next), how long its own CPU work and its gathering
/// took, what it allocated and whether a collection ran, and prints the costliest frames at exit:
/// what makes the worst frames worst, without waiting for the GL as the pass times do. It also
/// counts the drawing thread's own CPU time per frame: with LP_NUM_THREADS=0 the software
/// rasteriser works in that thread, so the figure is the frame's cost whatever else the machine
/// runs (a busy machine stretches wall time, not this).
/// </summary>
internal sealed unsafe class FrameProbe
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, long* spec);

    private static double ThreadCpuMs()
    {
        var spec = stackalloc long[2];
        // CLOCK_THREAD_CPUTIME_ID
        return ClockGetTime(3, spec) == 0 ? spec[0] * 1000.0 + spec[1] / 1e6 : 0;
    }

    private readonly List<double> _cpu = new(4096);
    private double _lastCpu;

    private const int Worst = 14;

    private readonly record struct Frame(int Index, double WholeMs, double CpuMs, double DrawMs, double CollectMs, long Bytes, int Collections, string Note);

    private readonly List<Frame> _worst = new(Worst + 1);
    private long _lastStart, _start, _collectStart;
    private double _collectMs;
    private int _index, _gcAtStart;
    private long _bytesAtStart;
    private string _note = "";
    private double _lastDrawMs, _lastCollectMs;
    private long _lastBytes;
    private int _lastCollections;
    private string _lastNote = "";

    public static FrameProbe? FromEnvironment() => Environment.GetEnvironmentVariable("COVERPOINT_FRAME_PROBE") == "1" ? new FrameProbe() : null;

    public void BeginDraw()
    {
        var now = Stopwatch.GetTimestamp();
        var cpu = ThreadCpuMs();
        if (_lastStart != 0) _cpu.Add(cpu - _lastCpu);
        if (_lastStart != 0) Keep(new Frame(_index - 1, Ms(now - _lastStart), cpu - _lastCpu, _lastDrawMs, _lastCollectMs, _lastBytes, _lastCollections, _lastNote));
        _lastCpu = cpu;
        _lastStart = _start = now;
        _index++;
        _collectMs = 0;
        _note = "";
        _gcAtStart = GC.CollectionCount(0);
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void BeginCollect() => _collectStart = Stopwatch.GetTimestamp();
    public void EndCollect() => _collectMs += Ms(Stopwatch.GetTimestamp() - _collectStart);

    /// <summary>Something out of the ordinary this frame (a rebuild, an upload).</summary>
    public void Note(string what) => _note = _note.Length == 0 ? what : _note + "," + what;

    public void EndDraw()
    {
        _lastDrawMs = Ms(Stopwatch.GetTimestamp() - _start);
        _lastCollectMs = _collectMs;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        _lastCollections = GC.CollectionCount(0) - _gcAtStart;
        _lastNote = _note;
    }

    private void Keep(Frame f)
    {
        _worst.Add(f);
        _worst.Sort(static (a, b) => b.CpuMs.CompareTo(a.CpuMs));
        if (_worst.Count > Worst) _worst.RemoveAt(_worst.Count - 1);
    }

    public void Print()
    {
        if (_cpu.Count > 0)
        {
            // The scene's first frames are the slowest list's business: these are the fight's frames.
            var fight = _cpu.Skip(_cpu.Count / 2).Order().ToList();
            double Pct(double p) => fight[Math.Clamp((int)Math.Ceiling(p * fight.Count) - 1, 0, fight.Count - 1)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame probe: drawing thread CPU per frame over the last {fight.Count} frames: median {Pct(0.5):0.00} ms, p99 {Pct(0.99):0.00} ms"));
        }
        Console.WriteLine("frame probe: costliest frames (whole, thread CPU, 3D, gathering ms; 3D bytes; collections during 3D)");
        foreach (var f in _worst)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frame {f.Index,5}: {f.WholeMs,7:0.0} {f.CpuMs,7:0.0} {f.DrawMs,7:0.0} {f.CollectMs,7:0.0} {f.Bytes,9} {f.Collections} {f.Note}"));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
