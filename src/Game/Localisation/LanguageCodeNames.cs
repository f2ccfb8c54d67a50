namespace Coverpoint.Game.Localisation;

public static class LanguageCodeNames
{
    /// <summary>The code as a request target: "_" becomes "-" (zh_CN is sent as zh-CN).</summary>
    public static string Target(LanguageCodes code) => code.ToString().Replace('_', '-');

    /// <summary>The code as a request source: the name unchanged.</summary>
    public static string Source(LanguageCodes code) => code.ToString();
}
