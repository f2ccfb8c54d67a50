using Coverpoint.Engine;
using Coverpoint.Game.Boot;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>
/// The game's own cross-promotion banner: one picture per promoted app, one of them on show,
/// picked at random each time the banner is shown and after each press of its button.
/// </summary>
public sealed class CustomBannerAd : Behaviour
{
    /// <summary>Analytics name of each promoted app ("CustomAds_" + name).</summary>
    public string[] adsName = [];
    /// <summary>The banner picture of each promoted app, same indexes.</summary>
    public GameObject[] ads = [];
    /// <summary>The picture on show.</summary>
    public int _value;

    protected override void OnEnable() => ShowAd();

    public void ShowAd()
    {
        foreach (var ad in ads) ad.SetActive(false);
        if (ads.Length == 0) return;
        // Which app is promoted changes nothing in play: the cosmetic stream picks it.
        _value = Rng.Cosmetic.Range(0, ads.Length);
        ads[_value].SetActive(true);
    }

    /// <summary>Bound to the banner's button: logs the app's name and opens its store page.</summary>
    public void DownloadButton(string bundleID)
    {
        var analytics = AnalyticsManager.Instance;
        if (analytics != null && _value >= 0 && _value < adsName.Length)
            analytics.LogCustomEvent(AnalyticsEvents.CustomAdsPrefix + adsName[_value]);
        Application.OpenURL(GameSettings.Load().StorePageUrl(bundleID));
        ShowAd();
    }
}
