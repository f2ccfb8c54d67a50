/*
 * Builds the fixed HUD bar that shows how much an ally under fire has left. Create hangs a canvas
 * on the owner and returns a slider that starts full; the caller hands it to whatever drains it,
 * as LevelBuilder does by making it the opponent of an EnemyShoot.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Missions.Maps;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>The HUD bar of an ally under fire: a slider that the enemy's shots drain.</summary>
public static class AllyBar
{
    public static Slider Create(GameObject owner, string label, float max)
    {
        var canvas = UiFactory.Canvas("AllyBar", sortingOrder: 5);
        canvas.transform.SetParent(owner.transform, worldPositionStays: false);
        var panel = UiFactory.Panel("AllyBarPanel", canvas.transform, new Color(0, 0, 0, 0.45f), 8);
        UiRect.Place(panel.gameObject, anchor: new Vector2(0.5f, 0f), position: new Vector2(0, -96), size: new Vector2(340, 52));
        var text = UiFactory.Label("AllyBarLabel", panel.transform, label, 18, TextAnchor.UpperCenter, Color.White, bold: true);
        Localisation.Localise.Label(text);
        UiRect.Place(text.gameObject, anchor: new Vector2(0.5f, 0f), position: new Vector2(0, 4), size: new Vector2(320, 22));
        var slider = UiFactory.Slider("AllyBarSlider", panel.transform, 0, max, max, new Color(0.2f, 0.2f, 0.22f), new Color(0.3f, 0.7f, 1f));
        // The bar only displays a value, so the player must not be able to drag it; code changes
        // it through the returned slider.
        slider.interactable = false;
        UiRect.Place(slider.gameObject, anchor: new Vector2(0.5f, 0f), position: new Vector2(0, 28), size: new Vector2(300, 14));
        return slider;
    }
}
