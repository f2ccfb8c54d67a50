using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// The sixteen choices of the language panel, each written in its own language; the chosen one
/// wears the accent colour. A choice goes through <see cref="LanguageSelectManager.SetLanguage"/>.
/// </summary>
public sealed class LanguageChoices : Behaviour
{
    /// <summary>Each language's name in that language, in the order of <see cref="Languages"/>.</summary>
    public static readonly IReadOnlyList<string> OwnNames = new[]
    {
        "العربية", "简体中文", "Nederlands", "English", "Filipino", "Français", "Deutsch", "हिन्दी",
        "Bahasa Indonesia", "Italiano", "日本語", "Português", "Русский", "Español", "Türkçe", "اردو",
    };

    public LanguageSelectManager? manager;
    /// <summary>One button per language, by <see cref="Languages"/> number.</summary>
    public Button[] buttons = [];

    protected override void OnEnable() => MarkChosen();

    /// <summary>Chooses a language by its <see cref="Languages"/> number.</summary>
    public void Choose(int language)
    {
        manager?.SetLanguage(language + 1);
        MarkChosen();
    }

    /// <summary>The chosen language (none while the profile names none) in the accent colour, the rest plain.</summary>
    public void MarkChosen()
    {
        var chosen = PlayerPrefsManager.GetLanguage() - 1;
        for (var i = 0; i < buttons.Length; i++)
        {
            var on = i == chosen;
            if (buttons[i].targetGraphic is Image image)
            {
                image.color = on ? MenuUi.Accent : MenuUi.ButtonColor;
                image.outlineColor = on ? Color.White : Color.Clear;
                image.outlineWidth = on ? 2 : 0;
            }
            if (buttons[i].GetComponentInChildren<Text>() is { } label) label.color = on ? MenuUi.AccentText : Color.White;
        }
    }
}

/// <summary>
/// The language button's attention animation: while the animator's "Start" trigger is set and the
/// player has not opened the panel, the button's edge glows and fades about once a second.
/// </summary>
public sealed class LanguageButtonPulse : Behaviour
{
    public const float Period = 1.2f;

    public Animator? anim;
    public Image? face;
    public bool pulsing { get; private set; }

    protected override void Awake()
    {
        if (anim != null) anim.TriggerSet += OnTrigger;
    }

    protected override void OnDestroy()
    {
        if (anim != null) anim.TriggerSet -= OnTrigger;
    }

    private void OnTrigger(string name)
    {
        if (name == "Start") pulsing = true;
    }

    protected override void Update()
    {
        if (face == null) return;
        if (pulsing && PlayerPrefsManager.GetShowLanguage() != 0) pulsing = false;
        if (!pulsing)
        {
            face.outlineWidth = 0;
            return;
        }
        // Real time: the menu may run at any time scale.
        var phase = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * MathF.Tau / Period);
        face.outlineColor = new Color(MenuUi.Accent.r, MenuUi.Accent.g, MenuUi.Accent.b, 0.35f + 0.65f * phase);
        face.outlineWidth = 2 + 3 * phase;
    }
}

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
            var language = (Languages)i;
            // Written in its own language, shaped and marked for it: never looked up.
            var shown = LanguageManager.IsArabicScript(language)
                ? Coverpoint.Services.Shaping.ArabicShaper.Shape(OwnNames[i], showDiacritics: false, useArabicIndicDigits: true)
                : OwnNames[i];
            var b = MenuUi.Button("Language" + language, grid.transform, shown, flow.cellSize, fontSize: 22, localise: false);
            Localise.Mark(b.GetComponentInChildren<Text>()!, language);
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
