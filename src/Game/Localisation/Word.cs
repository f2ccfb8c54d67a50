using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>A source text (stored in lower case) with its translations.</summary>
public sealed class Word
{
    public string word = "";
    public List<WordTranslation> wordTranslation = new();
}
