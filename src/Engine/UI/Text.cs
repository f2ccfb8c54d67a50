namespace Coverpoint.Engine.UI;

public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool wrap = true;
    /// <summary>Draw a thin dark shadow for legibility over 3D scenes.</summary>
    public bool shadow;
    /// <summary>Right-to-left text is already in display order (shaped by the game).</summary>
    public bool rightToLeft;
    /// <summary>The face to draw with, by family name; empty is the game's own face with its script fallbacks.</summary>
    public string font = "";
    /// <summary>Language of the text as a code ("ja", "zh-CN", ...): picks regional glyph forms; empty is the default.</summary>
    public string lang = "";

    public Text() => raycastTarget = false;
}
