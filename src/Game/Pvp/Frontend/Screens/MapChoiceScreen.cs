/*
 * Builds the map choice screen: a PvPEnvironmentSelection component and a horizontal row with one
 * pressable card for each listed map. The row is sized from the number of maps, and each card is
 * decorated with labels and tags laid out by fixed offsets. Pressing a card passes its scene name
 * to the component's LevelName. Build returns the component together with the first card's button.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Pvp.Frontend.Screens;

/// <summary>
/// The map choice: a card per entry of <see cref="PvPMenusScene.Maps"/> in a row across the
/// middle (its plan, title, team sizes, caption and PLAY tag); the whole card is the button.
/// </summary>
public sealed record MapChoiceScreen(PvPEnvironmentSelection Selection, Button First)
{
    /// <summary>
    /// The offsets in Build are fitted to this height: the preview ends at 20 + 250 = 270, the
    /// title spans 284 to 330 and the caption 338 to 418 of 440. Move them too when the size
    /// changes.
    /// </summary>
    private static readonly Vector2 CardSize = new(540, 440);
    private const float CardSpacing = 40;

    public static MapChoiceScreen Build(GameObject screen, InfoDialoge info, AudioSource click, RadialLoadingOverlay overlay)
    {
        var env = screen.AddComponent<PvPEnvironmentSelection>();
        env.UseOverlay(overlay);
        env.infoDialoge = info;
        env.buttonAudioSource = click;
        MenuUi.Title(screen.transform, "CHOOSE THE MAP", MenuUi.ScreenTitlePosition);

        var maps = PvPMenusScene.Maps;
        // There is one gap fewer than there are cards: two maps give 2 * 540 + 40 = 1120.
        var rowWidth = maps.Count * CardSize.X + (maps.Count - 1) * CardSpacing;
        var cards = MenuUi.Group("MapCards", screen.transform, LayoutAxis.Horizontal, MenuUi.Centre, new Vector2(0, 40), new Vector2(rowWidth, CardSize.Y), CardSpacing);
        Button? first = null;
        for (var i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            // The button's own text stays empty because the card's labels are added as children.
            var b = UiFactory.Button("MapButton_" + map.SceneName, cards.transform, "", MenuUi.PanelColor, Color.White, 28, 16);
            first ??= b;
            var card = b.gameObject;
            UiRect.Place(card, MenuUi.TopLeft, Vector2.Zero, CardSize);
            var image = card.GetComponent<Image>()!;
            image.outlineColor = MenuUi.Accent.WithAlpha(0.7f);
            image.outlineWidth = 2;
            // The handler captures this local, which is new in each pass. Capturing i instead
            // would leave all the handlers reading the loop's final value.
            var scene = map.SceneName;
            b.onClick.AddListener(() => env.LevelName(scene));

            var preview = UiFactory.Node("Preview", card.transform);
            UiRect.Place(preview, MenuUi.TopCentre, new Vector2(0, 20), new Vector2(500, 250), new Vector2(0.5f, 0));
            // The plan is chosen by position in the list, not by scene, so reordering the maps
            // swaps the drawings and a third entry would get the long-range one.
            if (i == 0) MapPreviews.CloseQuarters(preview.transform);
            else MapPreviews.LongRange(preview.transform);

            var title = UiFactory.Label("MapTitle", card.transform, map.Title, 32, TextAnchor.MiddleLeft, Color.White, bold: true);
            title.shadow = true;
            UiRect.Place(title.gameObject, MenuUi.TopLeft, new Vector2(24, 284), new Vector2(360, 46));
            Localise.Label(title);
            var teams = UiFactory.Panel("TeamsTag", card.transform, MenuUi.Accent, 8);
            // Keeps the tag from catching presses meant for the card; PlayTag below needs the
            // same.
            teams.raycastTarget = false;
            UiRect.Place(teams.gameObject, MenuUi.TopRight, new Vector2(-24, 288), new Vector2(110, 40));
            var teamsText = UiFactory.Label("TeamsText", teams.transform, map.Teams, 24, TextAnchor.MiddleCenter, MenuUi.AccentText, bold: true);
            // The team sizes read the same in every language.
            UiRect.Stretch(teamsText.gameObject);
            var caption = UiFactory.Label("MapCaption", card.transform, map.Caption, 22, TextAnchor.UpperLeft, MenuUi.Muted);
            UiRect.Place(caption.gameObject, MenuUi.TopLeft, new Vector2(24, 338), new Vector2(300, 80));
            Localise.Label(caption);
            // Says the whole card is the button.
            var go = UiFactory.Panel("PlayTag", card.transform, MenuUi.Accent, 10);
            go.raycastTarget = false;
            UiRect.Place(go.gameObject, MenuUi.BottomRight, new Vector2(-24, -22), new Vector2(170, 52));
            var goText = UiFactory.Label("PlayText", go.transform, "PLAY", 26, TextAnchor.MiddleCenter, MenuUi.AccentText, bold: true);
            UiRect.Stretch(goText.gameObject);
            Localise.Label(goText);
        }
        // Relies on the list holding at least one map, since first is only set inside the loop.
        return new MapChoiceScreen(env, first!);
    }
}
