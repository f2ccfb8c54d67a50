using Raylib_cs;

namespace Coverpoint.Desktop.Tests;

/// <summary>A decoded screenshot (Raylib's image loader needs no window).</summary>
public sealed unsafe class PngPicture
{
    private readonly Color[] _pixels;

    private PngPicture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngPicture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path} is not a readable picture");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(image.Data, pixels.Length).CopyTo(pixels);
            return new PngPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>How many different colours the picture has.</summary>
    public int DistinctColors() => _pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>Share of pixels that differ from the most common colour (a blank frame gives 0).</summary>
    public double ShareOffBackground()
    {
        var commonest = _pixels.GroupBy(p => (p.R << 16) | (p.G << 8) | p.B).MaxBy(g => g.Count())!.Count();
        return 1 - commonest / (double)_pixels.Length;
    }
}
