using System.Globalization;

namespace Coverpoint.Shooter;

/// <summary>
/// "N / M" texts for the HUD's counters (rounds, health), made once per pair and then reused, so
/// a counter that changes every shot or every tick of regeneration allocates nothing in play.
/// </summary>
public static class CountText
{
    /// <summary>Counts above this are formatted each time (no HUD counter gets near it).</summary>
    public const int MaxCached = 4096;

    private static readonly Dictionary<int, string?[]> ByMax = new();

    public static string Of(int value, int max)
    {
        if (value < 0 || max < 0 || value > max || max > MaxCached) return Format(value, max);
        lock (ByMax)
        {
            if (!ByMax.TryGetValue(max, out var texts)) ByMax[max] = texts = new string?[max + 1];
            return texts[value] ??= Format(value, max);
        }
    }

    private static string Format(int value, int max) => string.Create(CultureInfo.InvariantCulture, $"{value} / {max}");
}
