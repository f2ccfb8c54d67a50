namespace Coverpoint.Engine;

/// <summary>Graphics quality, 0 (low) to 5 (high); the backend applies it.</summary>
public sealed class QualityState
{
    public static readonly string[] Names = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    private int _level = 3;

    public int level => _level;
    public int changes { get; private set; }

    /// <summary>The settings' colour effect: the backend grades the final picture while it is on.</summary>
    public bool colorGrade;

    private int? _pinned;

    public void SetQualityLevel(int level)
    {
        _level = _pinned ?? Math.Clamp(level, 0, Names.Length - 1);
        changes++;
    }

    /// <summary>
    /// Holds <paramref name="level"/> for the rest of the run (a development run's own quality):
    /// the profile's and the settings' later changes are still stored by the game, but not drawn.
    /// </summary>
    public void Pin(int level)
    {
        _pinned = Math.Clamp(level, 0, Names.Length - 1);
        SetQualityLevel(level);
    }
}
