namespace Coverpoint.Shooter;

/// <summary>The tuning of <see cref="HoldTactic"/>.</summary>
public sealed record HoldSettings() : TacticSettings(memoryTime: 4f, shareRadius: 30f, openPauseMin: 0.5f, openPauseMax: 1.2f);
