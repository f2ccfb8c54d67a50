using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>The cross-promotion banner at the bottom right of the home screen, one picture per promoted app.</summary>
public static class PromotionBanner
{
    public static void Build(Transform home, IReadOnlyList<PromotedApp> apps)
    {
        if (apps.Count == 0) return;
        var banner = UiFactory.Node("PromotionBanner", home);
        UiRect.Place(banner, MenuUi.BottomRight, new Vector2(-24, -24), new Vector2(420, 96));
        var bannerAd = banner.AddComponent<CustomBannerAd>();
        var pictures = new GameObject[apps.Count];
        for (var i = 0; i < apps.Count; i++)
        {
            var app = apps[i];
            var color = HexColor.IsValid(app.color) ? Color.FromHex(app.color) : new Color(0.2f, 0.3f, 0.45f);
            var pic = UiFactory.Panel("Promo_" + app.name, banner.transform, color.WithAlpha(0.95f), 12);
            UiRect.Stretch(pic.gameObject);
            // The app's name is shown as the app writes it; its line follows the language where the
            // word database has it, and a line known only to the settings is shown as written.
            MenuUi.Label("PromoTitle", pic.transform, app.title, MenuUi.TopLeft, new Vector2(16, 10), new Vector2(270, 36), 24, TextAnchor.MiddleLeft, Color.White, bold: true, localise: false);
            var translated = LanguageManager.instance.TryGetMeaning(app.tagline, Localise.Authored, out _);
            MenuUi.Label("PromoLine", pic.transform, app.tagline, MenuUi.TopLeft, new Vector2(16, 48), new Vector2(270, 36), 17, TextAnchor.MiddleLeft, new Color(0.9f, 0.92f, 0.95f), localise: translated);
            var get = MenuUi.Button("PromoGetButton", pic.transform, "GET", MenuUi.Right, new Vector2(-14, 0), new Vector2(110, 50), primary: true, fontSize: 22);
            get.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 0.5f);
            var bundle = app.bundleId;
            get.onClick.AddListener(() => bannerAd.DownloadButton(bundle));
            var tag = MenuUi.Label("AdTag", pic.transform, "AD", MenuUi.TopRight, new Vector2(-130, 6), new Vector2(70, 18), 13, TextAnchor.MiddleRight, MenuUi.Muted, bold: true);
            tag.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 0);
            pictures[i] = pic.gameObject;
        }
        bannerAd.ads = pictures;
        bannerAd.adsName = apps.Select(a => a.name).ToArray();
    }
}
