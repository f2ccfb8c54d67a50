/*
 * Turns a sprite name into raylib shape calls, with nothing loaded or kept between calls. Draw
 * derives a centre, radius and segment count from the rectangle, then draws the simple shapes
 * itself or passes the rest to a helper each. Helpers place points as fractions of the radius or
 * the rectangle, so a sprite grows with its box. Triangle corners run counter-clockwise on screen,
 * because raylib culls the other order.
 */
using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Ui;

/// <summary>The named sprites, drawn with shapes so they are sharp at every size. Each fits its rectangle.</summary>
internal static class Sprites
{
    /// <summary>
    /// Hole radius as a share of the outer radius. UiRenderer's partly filled rings use it too, so
    /// thickness doesn't jump when a ring becomes full.
    /// </summary>
    public const float RingInner = 0.78f;

    public static void Draw(string name, Rectangle px, Color c, float scale)
    {
        var center = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        var r = MathF.Min(px.Width, px.Height) / 2;
        // One segment per 1.5 pixels of radius, held to 16..96: a radius of 60 gives 40.
        var segments = Math.Clamp((int)(r / 1.5f), 16, 96);
        // A name without a case draws nothing. UiRenderer checks names against its SpriteNames
        // first, so a new case needs an entry there too.
        switch (name)
        {
            case "circle":
                Raylib.DrawCircleSector(center, r, 0, 360, segments, c);
                break;
            case "ring":
                Raylib.DrawRing(center, r * RingInner, r, 0, 360, segments, c);
                break;
            case "cash":
                Cash(px, c);
                break;
            case "check":
                Check(center, r, c);
                break;
            case "arrow":
                Arrow(center, r, c);
                break;
            case "star":
                Star(center, r, c);
                break;
            case "crosshair":
                Crosshair(center, r, c, scale);
                break;
            case "vignette":
                Vignette(px, c);
                break;
        }
    }

    /// <summary>The colour at the edges of the rectangle fading to nothing towards its middle.</summary>
    private static void Vignette(Rectangle px, Color c)
    {
        var clear = new Color(c.R, c.G, c.B, (byte)0);
        var bandY = px.Height * 0.3f;
        var bandX = px.Width * 0.22f;
        Raylib.DrawRectangleGradientV((int)px.X, (int)px.Y, (int)px.Width, (int)bandY, c, clear);
        // Both casts truncate, hence the extra row: at Y 0 and height 101 the band starts at 70
        // and would end at 100, one row short.
        Raylib.DrawRectangleGradientV((int)px.X, (int)(px.Y + px.Height - bandY), (int)px.Width, (int)bandY + 1, clear, c);
        Raylib.DrawRectangleGradientH((int)px.X, (int)px.Y, (int)bandX, (int)px.Height, c, clear);
        Raylib.DrawRectangleGradientH((int)(px.X + px.Width - bandX), (int)px.Y, (int)bandX + 1, (int)px.Height, clear, c);
    }

    /// <summary>A banknote: rounded body, a darker inner frame and a round medallion.</summary>
    private static void Cash(Rectangle px, Color c)
    {
        // Largest note of fixed proportions that fits: a 100 by 100 box gives 100 by 55, centred
        // 22.5 down.
        var h = MathF.Min(px.Height, px.Width * 0.55f);
        var w = h / 0.55f;
        var note = new Rectangle(px.X + (px.Width - w) / 2, px.Y + (px.Height - h) / 2, w, h);
        var dark = new Color((byte)(c.R * 0.6f), (byte)(c.G * 0.6f), (byte)(c.B * 0.6f), c.A);
        Raylib.DrawRectangleRounded(note, 0.25f, 6, c);
        var inset = h * 0.12f;
        var inner = new Rectangle(note.X + inset, note.Y + inset, note.Width - inset * 2, note.Height - inset * 2);
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.25f, 6, MathF.Max(1, h * 0.06f), dark);
        var mid = new Vector2(note.X + note.Width / 2, note.Y + note.Height / 2);
        Raylib.DrawCircleV(mid, h * 0.24f, dark);
        Raylib.DrawCircleV(mid, h * 0.15f, c);
    }

    private static void Check(Vector2 c, float r, Color color)
    {
        var t = MathF.Max(2f, r * 0.28f);
        var a = c + new Vector2(-0.62f, 0.02f) * r;
        var b = c + new Vector2(-0.15f, 0.5f) * r;
        var d = c + new Vector2(0.68f, -0.55f) * r;
        Raylib.DrawLineEx(a, b, t, color);
        Raylib.DrawLineEx(b, d, t, color);
        // A dot as wide as the strokes fills the notch where their square ends meet.
        Raylib.DrawCircleV(b, t / 2, color);
    }

    /// <summary>Points right; rotate the rectangle's object for other directions.</summary>
    private static void Arrow(Vector2 c, float r, Color color)
    {
        var t = r * 0.36f;
        Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.8f, c.Y - t / 2, r * 0.9f, t), color);
        // The head starts at 0.1 r, exactly where the shaft ends.
        Raylib.DrawTriangle(c + new Vector2(0.1f, -0.7f) * r, c + new Vector2(0.1f, 0.7f) * r, c + new Vector2(0.9f, 0) * r, color);
    }

    private static void Star(Vector2 c, float r, Color color)
    {
        var inner = r * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            // Screen y points down, so -90 degrees is the top point. Each arm is two triangles
            // meeting at the centre, and its inner corners, 36 degrees either side, are shared
            // with the neighbouring arms.
            var a0 = (-90 + i * 72) * MathF.PI / 180f;
            var a1 = a0 + 36 * MathF.PI / 180f;
            var a2 = a0 - 36 * MathF.PI / 180f;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            Raylib.DrawTriangle(tip, left, c, color);
            Raylib.DrawTriangle(tip, c, right, color);
        }
    }

    private static void Crosshair(Vector2 c, float r, Color color, float scale)
    {
        // Thickness follows the UI scale, not the sprite's size, so a large crosshair keeps thin
        // lines.
        var t = MathF.Max(1.5f, 2f * scale);
        var gap = r * 0.3f;
        Raylib.DrawLineEx(c + new Vector2(-r, 0), c + new Vector2(-gap, 0), t, color);
        Raylib.DrawLineEx(c + new Vector2(gap, 0), c + new Vector2(r, 0), t, color);
        Raylib.DrawLineEx(c + new Vector2(0, -r), c + new Vector2(0, -gap), t, color);
        Raylib.DrawLineEx(c + new Vector2(0, gap), c + new Vector2(0, r), t, color);
        Raylib.DrawCircleV(c, t * 0.75f, color);
    }
}
