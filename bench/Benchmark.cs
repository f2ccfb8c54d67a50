using System.Diagnostics;
using System.Globalization;

namespace Coverpoint.Bench;

/// <summary>One benchmark: a name for the command line and a run that prints its figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs and prints figures; <paramref name="args"/> are the arguments after the name.</summary>
    void Run(string[] args);
}

public static class BenchmarkRegistry
{
    /// <summary>Every benchmark in this assembly, sorted by name.</summary>
    public static List<IBenchmark> All() =>
        typeof(BenchmarkRegistry).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IBenchmark).IsAssignableFrom(t))
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
}

/// <summary>Helpers for timing many short operations.</summary>
public static class Measure
{
    public static double TicksToMicroseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>The value at <paramref name="percentile"/> (0..100) of already sorted samples, nearest rank.</summary>
    public static long Percentile(long[] sorted, double percentile)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(percentile / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Prints count, rate and p50/p99/max of per-operation samples in Stopwatch ticks.</summary>
    public static void Report(string what, long[] samples, long totalTicks)
    {
        var sorted = (long[])samples.Clone();
        Array.Sort(sorted);
        var seconds = totalTicks / (double)Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {samples.Length} in {seconds * 1000:F1} ms, {samples.Length / seconds:F0}/s; " +
            $"latency p50 {TicksToMicroseconds(Percentile(sorted, 50)):F1} µs, " +
            $"p99 {TicksToMicroseconds(Percentile(sorted, 99)):F1} µs, " +
            $"max {TicksToMicroseconds(sorted[^1]):F1} µs"));
    }

    /// <summary>Reads an integer option such as <c>--writes 5000</c>, or the default.</summary>
    public static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : fallback;
    }

    /// <summary>
    /// Runs <paramref name="window"/> (a batch of work returning its median in any unit) until the
    /// runtime has finished optimising the code: until three successive medians agree within
    /// <paramref name="tolerance"/> and at least <paramref name="minSeconds"/> have passed (tiered
    /// compilation recompiles hot methods in the background, some time after they got hot).
    /// Prints the trail of medians; returns the settled one.
    /// </summary>
    public static double Settle(string what, Func<double> window, double tolerance = 0.03, double minSeconds = 3, int maxWindows = 200, string unit = "ms")
    {
        var sw = Stopwatch.StartNew();
        var medians = new List<double>();
        while (true)
        {
            var m = window();
            medians.Add(m);
            // Three in a row, so one quiet moment on a busy machine does not pass for the steady state.
            var last = medians.TakeLast(3).ToArray();
            var settled = last.Length == 3 && last.Max() - last.Min() <= tolerance * Math.Max(last.Min(), 1e-12);
            if (settled && sw.Elapsed.TotalSeconds >= minSeconds || medians.Count >= maxWindows)
            {
                var trail = medians.Count <= 8
                    ? string.Join(", ", medians.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture)))
                    : string.Join(", ", medians.Take(4).Select(v => v.ToString("0.000", CultureInfo.InvariantCulture))) + ", ..., " +
                      string.Join(", ", medians.TakeLast(3).Select(v => v.ToString("0.000", CultureInfo.InvariantCulture)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  warm-up ({what}): {medians.Count} windows in {sw.Elapsed.TotalSeconds:0.0} s{(settled ? "" : ", NOT settled")}; medians {trail} {unit}"));
                return m;
            }
        }
    }

    /// <summary>The median of unsorted samples.</summary>
    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The value at <paramref name="percentile"/> (0..100) of unsorted samples, nearest rank.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double percentile)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(percentile / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
