using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Services.Ads;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>Shows the medium-rectangle ad while its object is shown, when the facade has one loaded.</summary>
public sealed class MRECViewer : Behaviour
{
    protected override void OnEnable()
    {
        var ads = AdsManager.instance;
        if (ads != null && ads.isMRecAdLoaded) ads.ShowMRecAd();
    }

    protected override void OnDisable() => AdsManager.instance?.HideMRecAd();
}
