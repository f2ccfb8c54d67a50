using Coverpoint.Game.Frontend;

namespace Coverpoint.Game.Missions.Controller;

/// <summary>
/// The two rewarded videos of the result screens: double the mission's cash from the
/// completion screen, skip the level from the failure screen. They follow the menus' offer:
/// offline, a popup whose closing also closes the offer; no video loaded, nothing is shown and
/// the offer stays open; the reward pays through <see cref="DoubleTheReward"/> or <see cref="SkipTheLevel"/>.
/// </summary>
public sealed partial class GameStateManager
{
    public const string DoubleVideoFailedMessage = "Video Failed to load";
    public const string SkipVideoFailedMessage = "Rewarded video can not loaded";

    /// <summary>The completion screen's double-reward button.</summary>
    public void DoubleRewardVideo() => RewardedOffer.Offer(AddRewardListenersForFreeCoins, () =>
    {
        if (infoDialoge == null) return;
        if (doubleReward != null) infoDialoge.ShowInformation(DoubleVideoFailedMessage, doubleReward);
        else infoDialoge.ShowInformation(DoubleVideoFailedMessage);
    });

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(DoubleTheReward, OnRewarded_NoInternet);

    /// <summary>The failure screen's skip-level button.</summary>
    public void SkipLevelWatchVideo() => RewardedOffer.Offer(AddRewardListenersForSkipLevel, () =>
    {
        if (infoDialoge == null) return;
        if (skipLevel != null) infoDialoge.ShowInformation(SkipVideoFailedMessage, skipLevel);
        else infoDialoge.ShowInformation(SkipVideoFailedMessage);
    });

    public void AddRewardListenersForSkipLevel() => RewardedOffer.Register(SkipTheLevel, OnRewarded_NoInternet);

    /// <summary>No video loaded: the mission shows nothing and the offer stays open for another try.</summary>
    public void OnRewarded_NoInternet() { }
}
