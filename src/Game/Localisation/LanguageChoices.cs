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
