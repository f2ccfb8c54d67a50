using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Localisation;

/// <summary>Puts a chosen font on the label of its object each time the object is shown.</summary>
public sealed class FontFix : Behaviour
{
    public string theFont = "";

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label is not null) label.font = theFont;
    }
}
