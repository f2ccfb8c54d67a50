using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// The game's icon, drawn in code so no picture file has to ship or be kept in step: an orange
/// crosshair over a low cover wall on a dark rounded square. The window gets it at a few sizes;
/// tools/icon writes the PNG that the Linux desktop entry points at.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes handed to the window; the window system picks the one it draws.</summary>
    public static readonly int[] WindowSizes = { 32, 64, 128 };

    private static readonly Vector4 Clear = Vector4.Zero;
    private static readonly Vector4 SkyTop = Rgb(0x26, 0x34, 0x42);
    private static readonly Vector4 SkyBottom = Rgb(0x12, 0x18, 0x20);
    private static readonly Vector4 Wall = Rgb(0x6b, 0x72, 0x7c);
    private static readonly Vector4 WallTop = Rgb(0x8d, 0x95, 0x9f);
    private static readonly Vector4 WallShade = Rgb(0x4a, 0x50, 0x58);
    private static readonly Vector4 Reticle = Rgb(0xf6, 0xa3, 0x2c);
    private static readonly Vector4 ReticleEdge = Rgb(0x2a, 0x16, 0x06);

    private const int Samples = 4;

    /// <summary>The icon as straight-alpha RGBA bytes, row by row from the top.</summary>
    public static byte[] Rgba(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "an icon needs at least one pixel");
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Each pixel is the mean of a grid of samples, which smooths the edges at every size.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Sample(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                var mean = sum / (Samples * Samples);
                var i = (y * size + x) * 4;
                var a = mean.W;
                pixels[i] = ToByte(a > 0 ? mean.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? mean.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? mean.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        }
        return pixels;
    }

    // One point of the icon, in units of its side (0,0 top left), layers painted back to front.
    private static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedBox(p, new Vector2(0.03f), new Vector2(0.97f), 0.19f)) return Clear;
        var colour = Vector4.Lerp(SkyTop, SkyBottom, Math.Clamp((p.Y - 0.03f) / 0.94f, 0, 1));

        // The cover: two courses of sandbags, the upper one lit, offset by half a bag.
        for (var row = 0; row < 2; row++)
        {
            var top = 0.67f + row * 0.115f;
            var shift = row * 0.1f;
            for (var bag = -1; bag < 5; bag++)
            {
                var left = 0.10f + shift + bag * 0.2f;
                var min = new Vector2(MathF.Max(0.08f, left + 0.006f), top);
                var max = new Vector2(MathF.Min(0.92f, left + 0.194f), top + 0.105f);
                if (max.X - min.X > 0.02f && InRoundedBox(p, min, max, MathF.Min(0.045f, (max.X - min.X) / 2)))
                    colour = row == 0 ? (p.Y < top + 0.03f ? WallTop : Wall) : WallShade;
            }
        }

        var centre = new Vector2(0.5f, 0.43f);
        var d = p - centre;
        var r = d.Length();
        // A dark rim first, so the reticle reads over the wall and the sky alike.
        if (IsReticle(d, r, 0.018f)) colour = ReticleEdge;
        if (IsReticle(d, r, 0f)) colour = Reticle;
        return colour;
    }

    // The ring, four ticks pointing in and a centre dot; grown by <paramref name="pad"/> for the rim.
    private static bool IsReticle(Vector2 d, float r, float pad)
    {
        const float ring = 0.235f, ringHalf = 0.028f, tickHalf = 0.024f, tickIn = 0.10f, tickOut = 0.33f, dot = 0.036f;
        if (MathF.Abs(r - ring) <= ringHalf + pad) return true;
        if (r <= dot + pad) return true;
        var (ax, ay) = (MathF.Abs(d.X), MathF.Abs(d.Y));
        if (ay <= tickHalf + pad && ax >= tickIn - pad && ax <= tickOut + pad) return true;
        return ax <= tickHalf + pad && ay >= tickIn - pad && ay <= tickOut + pad;
    }

    private static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y) return false;
        var corner = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return Vector2.Distance(p, corner) <= radius;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The icon as a Raylib image (RGBA, 8 bits a channel); the caller unloads it.</summary>
    public static unsafe Image ToImage(int size)
    {
        var bytes = Rgba(size);
        var data = (byte*)Raylib.MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        return new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Gives the open window its icon. The window system copies the pixels, so the images go at once.</summary>
    public static unsafe void ApplyToWindow()
    {
        var images = stackalloc Image[WindowSizes.Length];
        for (var i = 0; i < WindowSizes.Length; i++) images[i] = ToImage(WindowSizes[i]);
        Raylib.SetWindowIcons(images, WindowSizes.Length);
        for (var i = 0; i < WindowSizes.Length; i++) Raylib.UnloadImage(images[i]);
    }
}
