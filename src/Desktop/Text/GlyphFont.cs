using Raylib_cs;

namespace Coverpoint.Desktop.Text;

/// <summary>A loaded glyph atlas and the factor from its size to the requested one.</summary>
public readonly record struct GlyphFont(Font Font, float Scale, float Spacing, float YOffset = 0f, GlyphIndex? Index = null)
{
    /// <summary>The glyph's slot in the atlas: from the atlas's own map (Raylib's lookup scans every glyph).</summary>
    public int IndexOf(int codepoint) => Index is { } map && map.TryGet(codepoint, out var i) ? i : Raylib.GetGlyphIndex(Font, codepoint);
}
