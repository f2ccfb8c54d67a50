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
}
