/*
 * Builds the side choice screen and hands its parts to a PvPSquadSelection component, which is
 * returned. Each side gets two cards at the same spot, a pressable one and a highlighted copy
 * without a handler, so the component can swap them to show the choice. The padlock hangs from the
 * pressable terrorist card, and the waiting line belongs to the screen itself. Nothing is hidden
 * here, so which parts are visible is left to the code that uses those fields.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Pvp.Frontend.Screens;

/// <summary>
/// The side choice: a card per side (its emblem, name and caption; a highlighted copy while it is
/// the side chosen), the padlock over the terrorist card while it is locked, and the wait before the shop.
/// </summary>
public static class SideChoiceScreen
{
    private static readonly Vector2 CardSize = new(420, 400);
    /// <summary>
    /// Card centres relative to the middle of the screen. With cards 420 wide, the left one spans
    /// -440 to -20 and the right one 20 to 440, which leaves a gap of 40.
    /// </summary>
    private static readonly Vector2 LeftCard = new(-230, 20);
    private static readonly Vector2 RightCard = new(230, 20);
    private const string AntiCaption = "Play as the unit's agents";
    private const string TerrCaption = "Unlocked after two skirmish wins";

    public static PvPSquadSelection Build(GameObject screen, PvPCharacterSelection shop, InfoDialoge info, AudioSource click)
    {
        // Has to exist before the cards, which take its SelectAntiTerrorist and SelectTerrorist as
        // press handlers.
        var squad = screen.AddComponent<PvPSquadSelection>();
        squad.characterSelection = shop;
        squad.infoDia = info;
        squad.buttonAudioSource = click;
        MenuUi.Title(screen.transform, "CHOOSE YOUR SIDE", MenuUi.ScreenTitlePosition);

        // The two cards of a side must keep the same texts, colours, emblem and position, or the
        // card would appear to jump or change when the highlighted copy replaces it. Only the
        // object name, the highlight and the handler differ.
        squad.antiTerroristButton = Card(screen, "AntiTerroristButton", "ANTI-TERRORISTS", AntiCaption, PvPMenusScene.AntiTerroristColor, PvPMenusScene.AntiTerroristMark, "circle", LeftCard, false, squad.SelectAntiTerrorist);
        squad.selectedantiTerroristButton = Card(screen, "SelectedAntiTerroristButton", "ANTI-TERRORISTS", AntiCaption, PvPMenusScene.AntiTerroristColor, PvPMenusScene.AntiTerroristMark, "circle", LeftCard, true, null);
        squad.terroristButton = Card(screen, "TerroristButton", "TERRORISTS", TerrCaption, PvPMenusScene.TerroristColor, PvPMenusScene.TerroristMark, "star", RightCard, false, squad.SelectTerrorist);
        squad.selectedTerroristButton = Card(screen, "SelectedTerroristButton", "TERRORISTS", TerrCaption, PvPMenusScene.TerroristColor, PvPMenusScene.TerroristMark, "star", RightCard, true, null);
        (squad.terroristLock, squad.terroristLockProgress) = Padlock(squad.terroristButton.transform);
        squad.dummyLoading = Waiting(screen);
        return squad;
    }

    /// <summary>A side's card: a button when <paramref name="press"/> is given, else a plain panel (the highlighted copy).</summary>
    private static GameObject Card(GameObject screen, string name, string side, string caption, Color color, Color mark, string emblem, Vector2 position, bool highlighted, Action? press)
    {
        GameObject card;
        // Both branches use the same colour and the same final 16, so the copy matches the
        // button's shape. Either way the object carries an Image, which the outline code below
        // depends on.
        if (press != null)
        {
            var b = UiFactory.Button(name, screen.transform, "", color, Color.White, 28, 16);
            b.onClick.AddListener(press);
            card = b.gameObject;
        }
        else
        {
            var img = UiFactory.Panel(name, screen.transform, color, 16);
            card = img.gameObject;
        }
        // The middle pivot makes position the card's centre, as the gap between LeftCard and
        // RightCard assumes.
        UiRect.Place(card, MenuUi.Centre, position, CardSize, new Vector2(0.5f, 0.5f));
        var image = card.GetComponent<Image>()!;
        image.outlineColor = highlighted ? MenuUi.Accent : mark.WithAlpha(0.6f);
        image.outlineWidth = highlighted ? 5 : 2;

        // An emblem: a ring in the side's colour around a disc (agents) or a star (the other side), so the sides differ by shape too.
        var ring = UiFactory.Panel("Emblem", card.transform, mark);
        ring.sprite = "ring";
        ring.raycastTarget = false;
        UiRect.Place(ring.gameObject, MenuUi.TopCentre, new Vector2(0, 36), new Vector2(140, 140), new Vector2(0.5f, 0));
        // A child of the ring, so it moves with it. At 78 inside 140 it leaves 31 units on each
        // side for the ring to show.
        var core = UiFactory.Panel("EmblemCore", ring.transform, mark.Scaled(0.8f));
        core.sprite = emblem;
        core.raycastTarget = false;
        UiRect.Place(core.gameObject, MenuUi.Centre, Vector2.Zero, new Vector2(78, 78), new Vector2(0.5f, 0.5f));

        var title = UiFactory.Label("SideName", card.transform, side, 34, TextAnchor.MiddleCenter, Color.White, bold: true);
        title.shadow = true;
        UiRect.Place(title.gameObject, MenuUi.TopCentre, new Vector2(0, 196), new Vector2(400, 50), new Vector2(0.5f, 0));
        Localise.Label(title);
        var line = UiFactory.Label("SideCaption", card.transform, caption, 20, TextAnchor.MiddleCenter, new Color(0.86f, 0.9f, 0.95f));
        UiRect.Place(line.gameObject, MenuUi.TopCentre, new Vector2(0, 250), new Vector2(380, 56), new Vector2(0.5f, 0));
        Localise.Label(line);
        // The badge takes the strip from 328 to 376 of the card's 400, clear of the caption that
        // ends at 306. The padlock uses the same strip, but it is attached to the pressable card
        // and this badge only to the highlighted one, so they don't meet on one card.
        if (highlighted)
        {
            var badge = UiFactory.Panel("SelectedBadge", card.transform, MenuUi.Accent, 10);
            badge.raycastTarget = false;
            UiRect.Place(badge.gameObject, MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(220, 48), new Vector2(0.5f, 1));
            var text = UiFactory.Label("SelectedText", badge.transform, PvPMenusScene.SelectedLabel, 24, TextAnchor.MiddleCenter, MenuUi.AccentText, bold: true);
            UiRect.Stretch(text.gameObject);
            Localise.Label(text);
        }
        return card;
    }

    /// <summary>The padlock over the terrorist card while it is locked; it lets presses through to the card.</summary>
    private static (GameObject Lock, Text Progress) Padlock(Transform card)
    {
        // As a child of the pressable card, the padlock disappears with it when that card is
        // deactivated.
        var lockBadge = UiFactory.Node("TerroristLock", card);
        UiRect.Place(lockBadge, MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(270, 48), new Vector2(0.5f, 1));
        var lockBack = lockBadge.AddComponent<Image>();
        // Black at 45% opacity, so the card's colour still shows through.
        lockBack.color = new Color(0, 0, 0, 0.45f);
        lockBack.cornerRadius = 10;
        // Without this a press on the strip would stop here instead of reaching the card's
        // handler, SelectTerrorist; the icon's two pieces follow the same rule.
        lockBack.raycastTarget = false;
        var shackle = UiFactory.Panel("Shackle", lockBadge.transform, MenuUi.Accent);
        shackle.sprite = "ring";
        shackle.raycastTarget = false;
        // The icon is a ring sunk into a block. Around the strip's middle line the ring runs from
        // 18 above to 2 below and the block from 3 above to 15 below; both centre on x = 32 and
        // share a colour, so the overlap reads as one shape.
        UiRect.Place(shackle.gameObject, MenuUi.Left, new Vector2(22, -8), new Vector2(20, 20), new Vector2(0, 0.5f));
        var body = UiFactory.Panel("Body", lockBadge.transform, MenuUi.Accent, 3);
        body.raycastTarget = false;
        UiRect.Place(body.gameObject, MenuUi.Left, new Vector2(20, 6), new Vector2(24, 18), new Vector2(0, 0.5f));
        var lockText = UiFactory.Label("LockText", lockBadge.transform, PvPMenusScene.LockedLabel, 22, TextAnchor.MiddleLeft, MenuUi.Accent, bold: true);
        UiRect.Place(lockText.gameObject, MenuUi.Left, new Vector2(60, 0), new Vector2(140, 40), new Vector2(0, 0.5f));
        Localise.Label(lockText);
        // Starts empty and is returned so the component can write to it. It is not passed to
        // Localise.Label as its neighbour is, having no fixed text to translate.
        var progress = UiFactory.Label("LockProgress", lockBadge.transform, "", 22, TextAnchor.MiddleRight, Color.White, bold: true);
        UiRect.Place(progress.gameObject, MenuUi.Right, new Vector2(-16, 0), new Vector2(60, 40), new Vector2(1, 0.5f));
        return (lockBadge, progress);
    }

    /// <summary>The wait between the choice and the shop: a turning ring and a line of text.</summary>
    private static GameObject Waiting(GameObject screen)
    {
        // Attached to the screen rather than to a card, so swapping the cards doesn't affect it.
        var waiting = UiFactory.Node("DummyLoading", screen.transform);
        UiRect.Place(waiting, MenuUi.BottomCentre, new Vector2(0, -40), new Vector2(520, 64), new Vector2(0.5f, 1));
        var waitBack = waiting.AddComponent<Image>();
        waitBack.color = MenuUi.PanelColor;
        waitBack.cornerRadius = 14;
        waitBack.raycastTarget = false;
        var spinner = UiFactory.Panel("Spinner", waiting.transform, MenuUi.Accent);
        spinner.sprite = "ring";
        spinner.raycastTarget = false;
        // WaitingRing animates fillAmount, and the radial method turns that into a sweep around
        // the ring.
        spinner.fillMethod = FillMethod.Radial360;
        UiRect.Place(spinner.gameObject, MenuUi.Left, new Vector2(20, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        // WaitingRing skips its update while ring is null, so it must be assigned here. It
        // restarts from empty whenever it is enabled: after 0.25 s the ring is a quarter full, and
        // at 1.5 s it is half full and emptying.
        spinner.gameObject.AddComponent<WaitingRing>().ring = spinner;
        var waitText = UiFactory.Label("WaitingText", waiting.transform, "Preparing your squad...", 24, TextAnchor.MiddleLeft, Color.White, bold: true);
        UiRect.Place(waitText.gameObject, MenuUi.Left, new Vector2(80, 0), new Vector2(420, 50), new Vector2(0, 0.5f));
        Localise.Label(waitText);
        return waiting;
    }
}
