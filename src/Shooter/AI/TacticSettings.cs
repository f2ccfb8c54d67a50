namespace Coverpoint.Shooter;

/// <summary>
/// The tuning every tactic has. Each tactic's own record (<see cref="HoldSettings"/>,
/// <see cref="RoamSettings"/>) gives its numbers, once.
/// </summary>
public abstract record TacticSettings
{
    /// <summary>Seconds a lost enemy still counts: a holder keeps it as its target, a roamer heads for its last place.</summary>
    public float memoryTime;
    /// <summary>Teammates within this many metres share what they know of the enemy.</summary>
    public float shareRadius;
    /// <summary>Rounds per burst in the open, and the pause after it.</summary>
    public int openBurst = 4;
    public float openPauseMin;
    public float openPauseMax;

    protected TacticSettings(float memoryTime, float shareRadius, float openPauseMin, float openPauseMax)
    {
        this.memoryTime = memoryTime;
        this.shareRadius = shareRadius;
        this.openPauseMin = openPauseMin;
        this.openPauseMax = openPauseMax;
    }
}
