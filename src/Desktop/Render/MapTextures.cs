namespace Coverpoint.Desktop.Render;

/// <summary>
/// The textures the campaign maps' scenery names, in the same form as the others (64×64
/// greyscale, tileable, multiplied by the material colour): "windows" (a facade cell with one
/// window and its sill; the window sits on the cell's centre), "shutters" (a window between two
/// louvred shutters), "rollerdoor" (horizontal ribs), "dashes" (a road's broken line over dark
/// gaps) and "waves" (water ripples with bright crests). One cell spans 2 m at texture scale 1.
/// </summary>
public static class MapTextures
{
    private const int Size = 64;

    public static IReadOnlyList<string> Names { get; } = new[] { "windows", "shutters", "rollerdoor", "dashes", "waves" };

    /// <summary>Greyscale pixels in 0..255 (row-major) for one of <see cref="Names"/>, or null.</summary>
    public static byte[]? Make(string name)
    {
        Func<int, int, float>? f = name switch
        {
            "windows" => Windows,
            "shutters" => Shutters,
            "rollerdoor" => static (_, y) => (y % 8) switch { 0 => 0.55f, 1 => 0.7f, 7 => 0.8f, _ => 0.92f },
            // Dash over the first half of the cell; the gap is dark so it sinks into the asphalt.
            "dashes" => static (x, _) => x < Size / 2 ? 1f : 0.3f,
            "waves" => Waves,
            _ => null,
        };
        if (f == null) return null;
        var p = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                p[y * Size + x] = (byte)Math.Clamp((int)(f(x, y) * 255), 0, 255);
        return p;
    }

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + 1013904223);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    // Rows run upwards on a wall (v grows with height), so the sill is at the low rows.
    private static float Windows(int x, int y)
    {
        var wall = 0.9f + 0.08f * Hash(x / 4, y / 4);
        if (x >= 20 && x < 44 && y >= 14 && y < 50)
        {
            if (x < 22 || x >= 42 || y >= 48 || y < 16) return 0.55f; // frame
            if (x == 31 || x == 32 || y == 34) return 0.35f;          // glazing bars
            // Glass: dark with a faint diagonal sheen.
            return 0.16f + ((x + y) % 23 < 4 ? 0.1f : 0f);
        }
        if (x >= 18 && x < 46 && y >= 10 && y < 14) return 0.98f;    // sill
        if (x >= 18 && x < 46 && y >= 8 && y < 10) return 0.6f;      // its shadow
        return wall;
    }

    private static float Shutters(int x, int y)
    {
        if (y < 6 || y >= 58) return 0.5f; // top and bottom rails
        if (x < 2 || x >= 62 || x == 31 || x == 32) return 0.5f;
        if (x >= 18 && x < 46) return 0.14f; // the open window between the shutters
        return (y % 6) < 2 ? 0.62f : 0.95f; // louvres
    }

    private static float Waves(int x, int y)
    {
        var a = MathF.Sin((x + 6f * MathF.Sin(y * MathF.PI / 16f)) * MathF.PI / 16f);
        var b = MathF.Sin((y * 2f + 5f * MathF.Sin(x * MathF.PI / 32f)) * MathF.PI / 32f);
        var v = 0.72f + 0.12f * a * b;
        if (a * b > 0.82f) v = 1f; // crest highlight
        return v;
    }
}
