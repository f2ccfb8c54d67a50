/*
 * Builds the language panel, hidden at first, and the home screen button that opens it, and wires
 * their clicks. The home button records that it has been used, plays the click sound and shows the
 * panel. A language button passes its index to the one LanguageChoices on the panel, and OK goes
 * to LanguageSelectManager, which plays the same sound and hides the panel again.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>Builds the home screen's language button and the panel it opens.</summary>
public static class LanguagePanel
{
    public const string ButtonLabel = "LANGUAGE";
    public const string TitleText = "LANGUAGE";
    public const string OkLabel = "OK";

    /// <summary>What was built, for the menu and its tests.</summary>
    public sealed record Parts(GameObject Panel, LanguageSelectManager Manager, LanguageChoices Choices, Button Button, LocalizationButton Attention, LanguageButtonPulse Pulse, Button Ok);

    /// <param name="home">The screen the button sits on.</param>
    /// <param name="canvas">Where the panel goes: over every screen.</param>
    public static Parts Build(Transform home, Transform canvas, AudioSource? click, Vector2 buttonAnchor, Vector2 buttonPosition, Vector2 buttonSize)
    {
        var panel = MenuUi.Modal("LanguagePanel", canvas);
        var box = MenuUi.Box("LanguageBox", panel, new Vector2(820, 470));
        MenuUi.Title(box.transform, TitleText, MenuUi.BoxTitlePosition);
        // Four languages a row.
        var grid = UiFactory.Node("LanguageGrid", box.transform);
        // Four columns of 180 with three gaps of 12 make 756, which fits the 820 wide box after
        // the 28 on the left; four rows make 268, so there is room for 16 buttons. A change to the
        // cell size or spacing below must be repeated here.
        UiRect.Place(grid, MenuUi.TopLeft, new Vector2(28, 92), new Vector2(4 * 180 + 3 * 12, 4 * 58 + 3 * 12));
        var flow = grid.AddComponent<FlowLayout>();
        flow.cellSize = new Vector2(180, 58);
        flow.spacing = new Vector2(12, 12);
        flow.columns = 4;

        var manager = panel.AddComponent<LanguageSelectManager>();
        manager.languagePanel = panel;
        manager.buttonAudioSource = click;
        var choices = panel.AddComponent<LanguageChoices>();
        choices.manager = manager;
        choices.buttons = new Button[OwnNames.Count];
        for (var i = 0; i < OwnNames.Count; i++)
        {
            // The index is cast straight to the enum, so OwnNames must keep the order of
            // Languages. The stored profile number is one higher: index 0 is number 1.
            var language = (Languages)i;
            // Written in its own language, shaped and marked for it: never looked up.
            var shown = LanguageManager.IsArabicScript(language)
                ? Coverpoint.Services.Shaping.ArabicShaper.Shape(OwnNames[i], showDiacritics: false, useArabicIndicDigits: true)
                : OwnNames[i];
            var b = MenuUi.Button("Language" + language, grid.transform, shown, flow.cellSize, fontSize: 22, localise: false);
            Localise.Mark(b.GetComponentInChildren<Text>()!, language);
            // The lambdas share the loop's variable; without this copy every button would pass
            // OwnNames.Count, its value after the loop.
            var id = i;
            b.onClick.AddListener(() => choices.Choose(id));
            choices.buttons[i] = b;
        }
        var ok = MenuUi.Button("OkButton", box.transform, OkLabel, MenuUi.BottomRight, new Vector2(-28, -24), new Vector2(180, 56), primary: true);
        ok.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 1);
        ok.onClick.AddListener(manager.OkButton);
        panel.SetActive(false);

        var button = MenuUi.Button("LanguageButton", home, ButtonLabel, buttonAnchor, buttonPosition, buttonSize, fontSize: 20);
        // Hidden while its parts are wired, so the attention trigger on showing finds them all.
        var wasShown = button.gameObject.activeSelf;
        button.gameObject.SetActive(false);
        var anim = button.gameObject.AddComponent<Animator>();
        var pulse = button.gameObject.AddComponent<LanguageButtonPulse>();
        pulse.anim = anim;
        pulse.face = button.targetGraphic as Image;
        var attention = button.gameObject.AddComponent<LocalizationButton>();
        attention.anim = anim;
        // If the button was shown, its OnEnable can now run with anim set, and sends the "Start"
        // trigger while the profile's GetShowLanguage is 0.
        button.gameObject.SetActive(wasShown);
        button.onClick.AddListener(() =>
        {
            attention.LanguageSeen();
            click?.Play();
            panel.SetActive(true);
        });
        return new Parts(panel, manager, choices, button, attention, pulse, ok);
    }

    private static IReadOnlyList<string> OwnNames => LanguageChoices.OwnNames;
}
