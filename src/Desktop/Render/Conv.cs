/*
 * Converts and multiplies engine colours for drawing; only the byte conversion limits their range.
 */
namespace Coverpoint.Desktop.Render;

internal static class Conv
{
    /// <summary>
    /// Clamps before the byte cast, so 1.2 becomes 306, then 255, not a wrapped 50.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public static System.Numerics.Vector3 Rgb(this Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Alpha multiplies too: 0.5 by 0.5 gives 0.25.
    /// </summary>
    public static Engine.Color Multiply(this Engine.Color a, Engine.Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
