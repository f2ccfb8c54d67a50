using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// Shows a label's authored text in the player's language. The authored text is read once, when
/// the component is created; the shown text is looked up each time the object is shown and on
/// every language change.
/// </summary>
public sealed class LocalizationText : Behaviour
{
    public Text? myText;
    public string sourceText = "";
    public Languages currentLanguage;
    /// <summary>
    /// Whether Arabic and Urdu mirror the label's alignment (a label laid out from the left starts
    /// on the right). A title that sits on its accent rule keeps its place instead.
    /// </summary>
    public bool mirrorForRightToLeft = true;

    protected override void Awake()
    {
        if (myText is null && transform.childCount > 0) myText = transform.GetChild(0).gameObject.GetComponent<Text>();
        // A plain label carries the component itself.
        myText ??= GetComponent<Text>();
        sourceText = myText?.text ?? "";
    }

    protected override void OnEnable()
    {
        if (!LanguageManager.HasInstance) return;
        InitLocalizeText();
    }

    public void InitLocalizeText()
    {
        CheckForLanguage();
        if (myText is null) return;
        myText.text = LanguageManager.instance.GetMeaning(sourceText, currentLanguage);
        // Tell the backend how to draw it: which regional glyph forms, and that it reads right to left.
        myText.lang = LanguageCodeNames.Target((LanguageCodes)(int)currentLanguage);
        myText.rightToLeft = mirrorForRightToLeft && LanguageManager.IsArabicScript(currentLanguage);
    }

    public void CheckForLanguage()
    {
        var l = PlayerPrefsManager.GetLanguage();
        if (l >= 1 && l <= 16) currentLanguage = (Languages)(l - 1);
    }
}
