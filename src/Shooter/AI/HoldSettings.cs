namespace Coverpoint.Shooter;

/// <summary>The tuning of <see cref="HoldTactic"/>.</summary>
public sealed record HoldSettings
{
    /// <summary>Seconds a lost enemy stays the target.</summary>
    public float memoryTime = 4f;
    /// <summary>Teammates within this many metres share what they fight.</summary>
    public float shareRadius = 30f;
    /// <summary>Fire in the open in bursts of this many rounds, then pause.</summary>
    public int openBurst = 4;
    public float openPauseMin = 0.5f;
    public float openPauseMax = 1.2f;
}
