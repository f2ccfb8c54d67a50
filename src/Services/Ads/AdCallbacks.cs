namespace Coverpoint.Services.Ads;

/// <summary>
/// The notices the service sends for one format. Each carries the ad unit identifier and
/// the ad information or the error. All are raised on the main thread, from
/// <see cref="AdMediationService.Tick"/> or from the call that caused them.
/// </summary>
public sealed class AdCallbacks
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    /// <summary>Rewarded videos only: the player earned the reward.</summary>
    public event Action<string, AdInfo>? ReceivedReward;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;

    /// <summary>Listeners attached now, over every notice (the facade checks its teardown with it).</summary>
    public int ListenerCount =>
        Count(Loaded) + Count(LoadFailed) + Count(Displayed) + Count(DisplayFailed) + Count(Clicked) + Count(Hidden)
        + Count(RevenuePaid) + Count(ReceivedReward) + Count(Expanded) + Count(Collapsed);

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
    internal void RaiseReceivedReward(string unit, AdInfo info) => ReceivedReward?.Invoke(unit, info);
    internal void RaiseExpanded(string unit, AdInfo info) => Expanded?.Invoke(unit, info);
    internal void RaiseCollapsed(string unit, AdInfo info) => Collapsed?.Invoke(unit, info);
}
