/*
 * Builds a small screen that looks up typed text in a chosen language and shows the result at
 * once. Register ties the scene name to Build, which lays out the panel, creates the three
 * controls and hands them to a Testing component. Start then listens to the dropdown and the text
 * input, and both lead to Show, which reads the two controls afresh and rewrites the result label.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Dev;

/// <summary>
/// The developer screen "Testing": pick one of the sixteen languages, type a text, and see what
/// the lookup shows for it. Start it with <c>./play --scene Testing</c>.
/// </summary>
public sealed class Testing : Behaviour
{
    public const string SceneName = "Testing";

    public Dropdown? dropdown;
    public TextInput? input;
    public Text? result;

    protected override void Start()
    {
        dropdown?.onValueChanged.AddListener(_ => Show());
        input?.onValueChanged.AddListener(_ => Show());
        input?.Focus();
        Show();
    }

    public void Show()
    {
        // Show needs the three controls together; with one missing it leaves the label as it was.
        if (dropdown is null || input is null || result is null) return;
        // The dropdown index is cast straight to Languages, so the names must be listed in value
        // order, with values running from 0 without gaps.
        var language = (Languages)dropdown.value;
        result.text = LanguageManager.instance.GetMeaning(input.text, language);
        // This cast goes by number, not by name: both enums must give a language the same value,
        // or the label gets the wrong language tag.
        result.lang = LanguageCodeNames.Target((LanguageCodes)(int)language);
        result.rightToLeft = LanguageManager.IsArabicScript(language);
    }

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Testing UI");
        var back = UiFactory.Panel("Background", canvas.transform, new Color(0.1f, 0.12f, 0.16f));
        UiRect.Stretch(back.gameObject);
        var panel = UiFactory.Panel("Panel", canvas.transform, new Color(0.16f, 0.19f, 0.24f), 16);
        UiRect.Place(panel.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));

        var title = UiFactory.Label("Title", panel.transform, "Language lookup", 34, TextAnchor.UpperLeft, Color.White, bold: true);
        UiRect.Place(title.gameObject, Vector2.Zero, new Vector2(32, 24), new Vector2(836, 44));

        var typed = UiFactory.TextInput("SourceText", panel.transform, "Type a text", 60, new Color(0.24f, 0.27f, 0.33f));
        UiRect.Place(typed.gameObject, Vector2.Zero, new Vector2(32, 92), new Vector2(520, 56));

        var box = UiFactory.Panel("ResultBox", panel.transform, new Color(0.07f, 0.08f, 0.1f), 12);
        UiRect.Place(box.gameObject, Vector2.Zero, new Vector2(32, 180), new Vector2(836, 300));
        var shown = UiFactory.Label("Result", box.transform, "", 44, TextAnchor.MiddleCenter, new Color(0.98f, 0.9f, 0.62f));
        UiRect.Stretch(shown.gameObject, 24, 16, 24, 16);

        // Made after the result box so its open list is drawn over it. It opens on the profile's language.
        var names = Enum.GetNames<Languages>();
        var stored = PlayerPrefsManager.GetLanguage();
        // The stored language counts from 1 and the dropdown from 0: a stored 1 opens on index 0
        // and 16 on index 15, while 0 or 17 falls back to English.
        var first = stored is >= 1 and <= 16 ? stored - 1 : (int)Languages.English;
        var choose = UiFactory.Dropdown("Language", panel.transform, names, first, new Color(0.24f, 0.27f, 0.33f));
        UiRect.Place(choose.gameObject, Vector2.Zero, new Vector2(576, 92), new Vector2(292, 56));

        var testing = panel.gameObject.AddComponent<Testing>();
        // Start skips a control that is null and adds its listeners just once, so these fields
        // have to be set before it runs.
        testing.dropdown = choose;
        testing.input = typed;
        testing.result = shown;
    }
}
