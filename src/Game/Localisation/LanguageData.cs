using Coverpoint.Engine;

namespace Coverpoint.Game.Localisation;

/// <summary>One entry of the builder's work list: a source text and the languages wanted for it, one bit each.</summary>
public sealed class LanguageData
{
    [InRange(0, (1 << LanguageDatabase.LanguageCount) - 1)] public long translatedTo;
    public string word = "";
}
