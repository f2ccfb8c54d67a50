/*
 * Holds a colour as an immutable value, parses it from hex text and blends it. Components are not
 * clamped, so a result can leave 0..1.
 */
using System.Globalization;

namespace Coverpoint.Engine;

/// <summary>RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.45f, 0.95f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        // Reads two hex digits from position i and maps 0..255 onto 0..1: "#FF8000" gives 1, 0.502
        // and 0, with alpha 1. A letter beyond F makes int.Parse throw a FormatException.
        float C(int i) => int.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(C(0), C(2), C(4), h.Length == 8 ? C(6) : 1f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>
    /// Alpha is left out, so dimming a colour does not make it see-through.
    /// </summary>
    public Color Scaled(float k) => new(r * k, g * k, b * k, a);
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
}
