using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The rewarded-video offer every screen that pays for a video follows: check that the ads
/// facade exists and that the device is online, point the facade's two events at the screen's
/// own handlers, ask for the video, and pay when the reward is reported. The facade's listeners
/// are shared: they always belong to the offer made last.
/// </summary>
/// <example>
/// A mission's double-reward button:
/// <code>
/// public void DoubleRewardVideo() =>
///     RewardedOffer.Offer(AddRewardListenersForFreeCoins, () => infoDialoge.ShowInformation("Video Failed to load", doubleReward));
/// public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(DoubleTheReward, OnRewarded_NoInternet);
/// public void DoubleTheReward() { RewardedOffer.ReleaseEarned(); /* pay */ }
/// </code>
/// </example>
public static class RewardedOffer
{
    public const int FreeCoins = 50;
    public const string NoVideoMessage = "No video found! Try again later.";
    public const string FreeCoinsMessage = "You received coins 50 cash";

    /// <summary>
    /// Makes an offer: without a facade nothing happens; offline, <paramref name="offline"/> runs
    /// and the facade is not asked; otherwise <paramref name="register"/> puts the screen's
    /// handlers on the events and the video is requested. Returns whether it was requested.
    /// </summary>
    public static bool Offer(Action register, Action offline)
    {
        var ads = AdsManager.instance;
        if (ads == null) return false;
        if (!ads.IsNetworkAvailable())
        {
            offline();
            return false;
        }
        register();
        ads.ShowRewardedAdIfReady();
        return true;
    }

    /// <summary>Replaces every listener of the two events with this screen's earned and no-video handlers.</summary>
    public static void Register(Action earned, Action noVideo)
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.OnUserEarnedRewardEvent.RemoveAllListeners();
        ads.OnNoVideoAvailableEvent.RemoveAllListeners();
        ads.OnUserEarnedRewardEvent.AddListener(earned);
        ads.OnNoVideoAvailableEvent.AddListener(noVideo);
    }

    /// <summary>
    /// The first step of every earned handler: a later reward from another source must not pay
    /// this screen again.
    /// </summary>
    public static void ReleaseEarned() => AdsManager.instance?.OnUserEarnedRewardEvent.RemoveAllListeners();

    /// <summary>The free-coins payout: 50 cash, the message, and the header showing the new balance.</summary>
    public static void PayFreeCoins(InfoDialoge? infoDialoge, TopBarScript? topBar)
    {
        ReleaseEarned();
        PlayerPrefsManager.SetCash(FreeCoins);
        infoDialoge?.ShowInformation(FreeCoinsMessage);
        topBar?.Initialization();
    }
}
