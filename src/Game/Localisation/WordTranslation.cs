using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>One translation of a source text.</summary>
public sealed class WordTranslation
{
    public Languages country;
    public string meaning = "";
}
