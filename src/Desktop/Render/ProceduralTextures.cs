using System.Collections.Concurrent;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The textures a material can name. All are drawn here, tileable, with mip-maps and anisotropic
/// filtering, and multiplied by the material colour: the detailed surfaces of
/// <see cref="SurfaceTextures"/> (each with its normal map where it has relief, and its
/// material values), the facades of <see cref="MapTextures"/>, and the see-through ones effects
/// and shadows use: "soft" (a round soft spot), "smoke" (a soft lumpy puff), "clouds" (tiling
/// cloud noise for the sky). An unknown name draws as plain colour and is logged once.
/// </summary>
public sealed class ProceduralTextures : IDisposable
{
    private const int Size = 64;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, (uint NormalMap, System.Numerics.Vector4 Material)> _surfaces = new();
    private Texture2D _flatNormal, _grime;
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly ILogSink _log;
    private Texture2D _white;

    /// <summary>
    /// The surface textures' pixels, drawn on a thread of their own from the moment the renderer
    /// is made (the boot screen shows for seconds): a scene then only uploads them. A texture
    /// asked for before its turn is drawn where it is asked, the same pixels either way.
    /// </summary>
    private readonly ConcurrentDictionary<string, (byte[] Rgba, byte[]? Normal)> _drawn = new(StringComparer.Ordinal);

    private void DrawAhead()
    {
        foreach (var name in SurfaceTextures.Names)
            if (!_drawn.ContainsKey(name)) _drawn.TryAdd(name, Draw(name));
    }

    private static (byte[] Rgba, byte[]? Normal) Draw(string name)
    {
        var (rgba, height) = SurfaceTextures.Make(name)!.Value;
        var surface = SurfaceTextures.SurfaceOf(name)!.Value;
        return (rgba, surface.Relief > 0f ? SurfaceTextures.NormalMap(height, surface.Relief, surface.MeshUv) : null);
    }

    public ProceduralTextures(ILogSink log)
    {
        _log = log;
        new Thread(DrawAhead) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "surface textures" }.Start();
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        var flat = Raylib.GenImageColor(1, 1, new Raylib_cs.Color((byte)128, (byte)128, (byte)255, (byte)255));
        _flatNormal = Raylib.LoadTextureFromImage(flat);
        Raylib.UnloadImage(flat);
        // Soft and large: plain blending between its texels is enough, and cheapest.
        _grime = UploadRgba(SurfaceTextures.Grime(128), 128, TextureFilter.Bilinear);
    }

    /// <summary>The normal map of a surface without relief.</summary>
    public Texture2D FlatNormal => _flatNormal;
    /// <summary>The large-scale weathering all surfaces share.</summary>
    public Texture2D Grime => _grime;

    /// <summary>A loaded texture's normal map (0: none) and material (specular strength and power, wear).</summary>
    public (uint NormalMap, System.Numerics.Vector4 Material) SurfaceOf(in Texture2D texture) =>
        _surfaces.TryGetValue(texture.Id, out var s) ? s : (0u, default);

    /// <param name="filter">Anisotropic: trilinear with anisotropy (colour pictures, which far ground views at a slant).</param>
    private static unsafe Texture2D UploadRgba(byte[] rgba, int size, TextureFilter filter = TextureFilter.Trilinear)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (filter != TextureFilter.Bilinear) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, filter == TextureFilter.Bilinear ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        if (filter == TextureFilter.Trilinear) NearestLevel(tex);
        // Anisotropy keeps far ground sharp along the view without shimmer.
        if (filter is TextureFilter.Anisotropic4X or TextureFilter.Anisotropic8X or TextureFilter.Anisotropic16X) Raylib.SetTextureFilter(tex, filter);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public static IReadOnlyList<string> Names { get; } = SurfaceTextures.Names.Concat(new[] { "soft", "smoke", "clouds" }).Concat(MapTextures.Names).ToArray();

    public Texture2D White => _white;

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _white;
        if (_textures.TryGetValue(name, out var t)) return t;
        var lower = name.ToLowerInvariant();
        var alpha = MakeAlpha(lower);
        if (alpha != null)
        {
            t = Upload(alpha, asAlpha: true);
            _textures[name] = t;
            return t;
        }
        if (SurfaceTextures.SurfaceOf(lower) is { } surface)
        {
            if (!_drawn.TryRemove(lower, out var drawn)) drawn = Draw(lower);
            t = UploadRgba(drawn.Rgba, SurfaceTextures.Size);
            var normal = drawn.Normal != null ? UploadRgba(drawn.Normal, SurfaceTextures.Size, TextureFilter.Trilinear).Id : 0u;
            // The shader's flag: 0 no normal map, 1 a normal map, 2 a normal map read by the mesh's own coordinates.
            _surfaces[t.Id] = (normal, new System.Numerics.Vector4(surface.Shine, surface.Power, surface.Wear, normal == 0 ? 0f : surface.MeshUv ? 2f : 1f));
            _textures[name] = t;
            return t;
        }
        var pixels = Make(lower);
        if (pixels == null)
        {
            if (_unknown.Add(name)) _log.Write(LogLevel.Warning, $"no texture named '{name}'; drawing plain colour");
            return _white;
        }
        t = Upload(pixels);
        _surfaces[t.Id] = (0u, new System.Numerics.Vector4(0.05f, 8f, 0.45f, 0f));
        _textures[name] = t;
        return t;
    }

    private static unsafe Texture2D Upload(byte[] grey, bool asAlpha = false)
    {
        var img = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.White);
        var px = (Raylib_cs.Color*)img.Data;
        for (var i = 0; i < Size * Size; i++)
            px[i] = asAlpha ? new Raylib_cs.Color((byte)255, (byte)255, (byte)255, grey[i]) : new Raylib_cs.Color(grey[i], grey[i], grey[i], (byte)255);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        NearestLevel(tex);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    // Blended within the nearest mipmap level rather than between two: a software rasteriser
    // then reads half the texels, and the levels' seams hardly show through the grime and fog.
    private static void NearestLevel(Texture2D tex) => Rlgl.TextureParameters(tex.Id, MinFilter, LinearMipNearest);

    private const int MinFilter = 0x2801, LinearMipNearest = 0x2701;

    /// <summary>Coverage in 0..255 of the see-through textures (white where opaque), or null for another name.</summary>
    public static byte[]? MakeAlpha(string name)
    {
        if (name != "soft" && name != "smoke" && name != "clouds") return null;

        var p = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float v;
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                switch (name)
                {
                    case "soft":
                        v = MathF.Max(0f, 1f - r);
                        v = v * v * (3f - 2f * v);
                        break;
                    case "smoke":
                    {
                        var edge = MathF.Max(0f, 1f - r);
                        var lump = SurfaceTextures.Noise((x + 0.5f) / Size, (y + 0.5f) / Size, 16, 1);
                        v = Math.Clamp(edge * 1.6f * (0.55f + 0.45f * lump), 0f, 1f);
                        v = v * v * (3f - 2f * v);
                        break;
                    }
                    default:
                        v = CloudNoise(x, y);
                        break;
                }
                p[y * Size + x] = (byte)Math.Clamp((int)(v * 255), 0, 255);
            }
        }
        return p;
    }

    /// <summary>
    /// Adds four layers of noise with cells of 32, 16, 8 and 4 pixels, each half as strong as the
    /// one before and with its own seed. The strengths add up to 0.5 + 0.25 + 0.125 + 0.0625 =
    /// 0.9375, and dividing by that brings the sum back to 0..1.
    /// </summary>
    private static float CloudNoise(int x, int y)
    {
        var sum = 0f;
        var amp = 0.5f;
        for (int cell = 32, seed = 21; cell >= 4; cell /= 2, seed++)
        {
            sum += amp * SmoothNoise(x, y, cell, seed);
            amp *= 0.5f;
        }
        return Math.Clamp(sum / 0.9375f, 0f, 1f);
    }

    /// <summary>
    /// Blends the hashed values of the four lattice corners around the point, with eased weights so
    /// that cell borders do not show. The result stays in 0..1.
    /// </summary>
    private static float SmoothNoise(float x, float y, int cell, int seed)
    {
        static float Hash(int x, int y, int s)
        {
            // Relies on integer overflow wrapping round. The low 16 bits of the mix, divided by
            // 65535, give 0..1 with both ends possible.
            var h = (uint)(x * 374761393 + y * 668265263 + s * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
        var cx = (int)MathF.Floor(x / cell);
        var cy = (int)MathF.Floor(y / cell);
        var fx = x / cell - cx;
        var fy = y / cell - cy;
        var n = Size / cell;
        // Lattice positions wrap at n, so the right edge blends into the left. With cell 16, n is
        // 4: x = 60 lies between corners 3 and 4, and 4 becomes 0. Adding n before the second
        // remainder keeps negative positions in range.
        float H(int i, int j) => Hash(((i % n) + n) % n, ((j % n) + n) % n, seed);
        var sx = fx * fx * (3 - 2 * fx);
        var sy = fy * fy * (3 - 2 * fy);
        var a = H(cx, cy) + (H(cx + 1, cy) - H(cx, cy)) * sx;
        var b = H(cx, cy + 1) + (H(cx + 1, cy + 1) - H(cx, cy + 1)) * sx;
        return a + (b - a) * sy;
    }

    /// <summary>The sky's cloud noise, grey in every channel so the sky shader can read red.</summary>
    public Texture2D Clouds
    {
        get
        {
            // The "#" keeps this opaque grey version apart from the "clouds" that Get makes, where
            // the same noise is the opacity.
            if (_textures.TryGetValue("#clouds", out var t)) return t;
            var p = new byte[Size * Size];
            for (var y = 0; y < Size; y++) for (var x = 0; x < Size; x++) p[y * Size + x] = (byte)(CloudNoise(x, y) * 255);
            t = Upload(p);
            _textures["#clouds"] = t;
            return t;
        }
    }

    /// <summary>Greyscale pixels in 0..255 (row-major) of the campaign maps' facade textures, or null for another name.</summary>
    public static byte[]? Make(string name) => MapTextures.Make(name);

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var (normal, _) in _surfaces.Values) if (normal != 0) Rlgl.UnloadTexture(normal);
        _surfaces.Clear();
        Raylib.UnloadTexture(_flatNormal);
        Raylib.UnloadTexture(_grime);
        _textures.Clear();
        Raylib.UnloadTexture(_white);
    }
}
