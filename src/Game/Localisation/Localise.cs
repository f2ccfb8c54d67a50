using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// Puts the game's screens into the player's language. Fixed labels get a
/// <see cref="LocalizationText"/>; texts that code writes at run time (messages, "Cash earned : 300")
/// are looked up here when they are written, their fixed part only.
/// </summary>
public static class Localise
{
    /// <summary>The language the screens were written in: what a profile without a choice shows.</summary>
    public const Languages Authored = Languages.English;

    /// <summary>The player's language, or the authored one while none is chosen.</summary>
    public static Languages Current
    {
        get
        {
            var l = PlayerPrefsManager.GetLanguage();
            return l is >= 1 and <= 16 ? (Languages)(l - 1) : Authored;
        }
    }

    /// <summary>
    /// Makes a label follow the language: <paramref name="label"/> gets a <see cref="LocalizationText"/>
    /// (once) that reads its text as the source. Labels without a letter in them (numbers, "&lt;") are left alone.
    /// </summary>
    public static LocalizationText? Label(Text? label)
    {
        // A gamepad glyph's letters name a button: "A" is "A" in every language.
        if (label is null || !HasLetter(label.text) || label.GetComponentInParent<Coverpoint.Shooter.GamepadGlyph>() != null) return null;
        var existing = label.gameObject.GetComponent<LocalizationText>();
        if (existing is not null) return existing;
        EnsureManager();
        var localised = label.gameObject.AddComponent<LocalizationText>();
        localised.myText ??= label;
        // Authored in English: a profile that names no language keeps them so.
        localised.currentLanguage = Authored;
        // A paragraph reads from the right in Arabic and Urdu; a single line keeps its place beside the
        // widgets it names (a toggle's box, a slider), since the layout itself is not mirrored.
        localised.mirrorForRightToLeft = IsParagraph(label);
        if (localised.sourceText.Length == 0) localised.sourceText = label.text;
        if (localised.isActiveAndEnabled) localised.InitLocalizeText();
        return localised;
    }

    /// <summary>The label of a button (its "Text" child).</summary>
    public static LocalizationText? Button(Button? button) => button is null ? null : Label(LabelOf(button.gameObject));

    /// <summary>The label of a toggle.</summary>
    public static LocalizationText? Toggle(Toggle? toggle) => toggle is null ? null : Label(LabelOf(toggle.gameObject));

    /// <summary>Every fixed label under <paramref name="root"/>, for screens built where the lookup is out of reach.</summary>
    public static void Tree(GameObject root)
    {
        foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true)) Label(label);
    }

    /// <summary>The text to show for <paramref name="source"/>; a text the database does not know is shown as written.</summary>
    public static string Text(string source) => Text(source, Current);

    public static string Text(string source, Languages language)
    {
        if (source.Length == 0 || !HasLetter(source)) return source;
        return EnsureManager().TryGetMeaning(source, language, out var meaning) ? meaning : source;
    }

    /// <summary>Writes <paramref name="source"/>, looked up, into <paramref name="label"/> and tells the backend how to draw it.</summary>
    public static void Show(Text? label, string source)
    {
        if (label is null) return;
        var language = Current;
        label.text = Text(source, language);
        Mark(label, language);
    }

    /// <summary>
    /// A fixed part and a value, as "Cash earned : 300": the words of <paramref name="prefix"/> are looked
    /// up, its trailing separator (spaces, ':' or '+') kept, and for Arabic and Urdu the whole line is
    /// laid out right to left with the value's digits in Arabic-Indic form.
    /// </summary>
    public static string Compose(string prefix, string value) => Compose(prefix, value, Current);

    public static string Compose(string prefix, string value, Languages language)
    {
        var cut = prefix.Length;
        while (cut > 0 && prefix[cut - 1] is ' ' or ':' or '+') cut--;
        var words = Text(prefix[..cut], language);
        var separator = prefix[cut..];
        if (!LanguageManager.IsArabicScript(language)) return words + separator + value;
        // Display order, left to right: the value, the separator mirrored, then the words.
        var reversed = new string(separator.Reverse().ToArray());
        return EnsureManager().ArabicTranslation(value, language) + reversed + words;
    }

    /// <summary>Writes <see cref="Compose(string, string)"/> into a label.</summary>
    public static void ShowComposed(Text? label, string prefix, string value)
    {
        if (label is null) return;
        var language = Current;
        label.text = Compose(prefix, value, language);
        Mark(label, language);
    }

    /// <summary>A key's or mouse button's name in the language: "Space", "Shift", "Left mouse button"... looked up; letters, digits and F keys as printed.</summary>
    public static string KeyName(Binding binding) => KeyName(binding, Current);

    public static string KeyName(Binding binding, Languages language) =>
        binding.nameHasWords ? Text(binding.displayName, language) : binding.displayName;

    /// <summary>
    /// A text that names keys ("Press {0} to reload"), in the language: the text and the worded key
    /// names looked up, then put together. Arabic and Urdu are shaped only then, as one line, so the
    /// names take their place in the sentence's reading order. A translation whose places do not
    /// match the source's is not used.
    /// </summary>
    public static string Format(string source, params Binding[] keys) => Format(source, Current, keys);

    public static string Format(string source, Languages language, params Binding[] keys)
    {
        var manager = EnsureManager();
        var arabic = LanguageManager.IsArabicScript(language);
        string Written(string text) => manager.TryGetWritten(text, language, out var w) ? w : text;
        var names = keys.Select(k => (object)(k.nameHasWords ? Written(k.displayName) : k.displayName)).ToArray();
        var template = Written(source);
        if (!SamePlaces(template, source, keys.Length)) template = source;
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, names);
        return arabic ? manager.ArabicTranslation(text, language) : text;
    }

    /// <summary>Writes <see cref="Format(string, Binding[])"/> into a label and tells the backend how to draw it.</summary>
    public static void ShowFormatted(Text? label, string source, params Binding[] keys)
    {
        if (label is null) return;
        var language = Current;
        label.text = Format(source, language, keys);
        Mark(label, language);
    }

    /// <summary>Whether <paramref name="text"/> has each place {0}..{count-1} of a key once, and no other braces.</summary>
    public static bool SamePlaces(string text, string source, int count)
    {
        var braces = text.Count(c => c is '{' or '}');
        if (braces != source.Count(c => c is '{' or '}')) return false;
        for (var i = 0; i < count; i++)
        {
            var place = "{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
            var at = text.IndexOf(place, StringComparison.Ordinal);
            if (at < 0 || text.IndexOf(place, at + 1, StringComparison.Ordinal) >= 0) return false;
        }
        return braces == 2 * count;
    }

    /// <summary>A name with a looked-up note in brackets after it, as "FALCON  (SELECTED)".</summary>
    public static string WithNote(string name, string note)
    {
        var language = Current;
        var shown = Text(note, language);
        return LanguageManager.IsArabicScript(language) ? "(" + shown + ")  " + name : name + "  (" + shown + ")";
    }

    /// <summary>Sets a label's drawing hints for the language: regional glyph forms and right-to-left alignment.</summary>
    public static void Mark(Text label, Languages language)
    {
        label.lang = LanguageCodeNames.Target((LanguageCodes)(int)language);
        label.rightToLeft = LanguageManager.IsArabicScript(language);
    }

    public static void Mark(Text? label)
    {
        if (label is not null) Mark(label, Current);
    }

    /// <summary>Whether a label's box holds two lines or more: a fixed-size box at least two lines tall.</summary>
    public static bool IsParagraph(Text label)
    {
        var rect = label.gameObject.GetComponent<UiRect>();
        if (rect is null || rect.anchorMin != rect.anchorMax) return false;
        return rect.sizeDelta.Y >= 2 * 1.2f * label.fontSize;
    }

    public static bool HasLetter(string text)
    {
        foreach (var c in text)
            if (char.IsLetter(c)) return true;
        return false;
    }

    private static Text? LabelOf(GameObject obj)
    {
        for (var i = 0; i < obj.transform.childCount; i++)
            if (obj.transform.GetChild(i).gameObject.GetComponent<Text>() is { } t) return t;
        return null;
    }

    private static LanguageManager EnsureManager() => LanguageManager.instance;
}
