namespace Coverpoint.Services.Ads;

/// <summary>
/// How the stand-in decides loads. <see cref="Normal"/> follows the fill rate; the others force
/// an outcome so a tester can reach every branch: every load fills, none fills, the device is
/// offline, or loads and displays fail at random about half the time.
/// </summary>
public enum AdsOutcome { Normal, Fill, Empty, Offline, Flaky }
