using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The campaign menu scene, reached as "Menu" after boot, "Menus" from a mission and
/// "CampaignMenu" from the skirmish menu. Until its screens exist it shows the header bar
/// over a backdrop and says so; it offers nothing that does not work.
/// </summary>
public static class CampaignMenuScene
{
    public static readonly IReadOnlyList<string> Names = new[] { "Menu", "Menus", "CampaignMenu" };

    public const string BeingBuiltMessage = "The campaign menu is being built.";

    private static readonly Color Backdrop = new(0.09f, 0.12f, 0.15f);
    private static readonly Color Band = new(0.13f, 0.17f, 0.21f);

    public static void Register(SceneManager scenes)
    {
        foreach (var name in Names) scenes.Register(name, Build);
    }

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("MenuCanvas");
        var backdrop = UiFactory.Panel("Backdrop", canvas.transform, Backdrop);
        UiRect.Stretch(backdrop.gameObject);
        var band = UiFactory.Panel("Band", backdrop.transform, Band);
        band.raycastTarget = false;
        // A horizontal band across the middle behind the notice.
        var bandRect = band.gameObject.AddComponent<UiRect>();
        bandRect.anchorMin = new Vector2(0, 0.5f);
        bandRect.anchorMax = new Vector2(1, 0.5f);
        bandRect.sizeDelta = new Vector2(0, 140);

        TopBarBuilder.Build(canvas.transform);

        var line = UiFactory.Label("BeingBuiltText", canvas.transform, BeingBuiltMessage, 34, TextAnchor.MiddleCenter, Color.White);
        line.shadow = true;
        UiRect.Place(line.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 60), new Vector2(0.5f, 0.5f));
    }
}
