using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// Modelled scenery pieces the maps share, in white (their material gives the colour and the
/// texture): boxes with chamfered edges for walls, caps and blocks, the sloped road barrier,
/// and the shipping container with its frame, corrugated sides and doors. Made once per size
/// and shared; a prop centres each on its part's middle.
/// </summary>
internal static class SceneryMeshes
{
    private static readonly Dictionary<(string, Vector3, float), MeshData> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A box of <paramref name="size"/> centred on the origin, its edges cut by <paramref name="bevel"/>.</summary>
    public static MeshData Box(Vector3 size, float bevel) =>
        Get("box", size, bevel, fine => new MeshDataBuilder().BevelBox(Matrix4x4.Identity, size, bevel, Color.White), lowToo: false);

    /// <summary>A concrete road barrier along X: a wide foot sloping in to a narrow top, standing on y = 0.</summary>
    public static MeshData Barrier(Vector3 size) => Get("barrier", size, 0, _ =>
    {
        float d = size.Z, h = size.Y;
        Vector2[] outline =
        [
            new(-d / 2, 0), new(d / 2, 0), new(d / 2, 0.08f), new(d * 0.3f, h * 0.3f), new(d * 0.2f, h - 0.03f), new(d * 0.16f, h),
            new(-d * 0.16f, h), new(-d * 0.2f, h - 0.03f), new(-d * 0.3f, h * 0.3f), new(-d / 2, 0.08f),
        ];
        var b = new MeshDataBuilder();
        b.Prism(Matrix4x4.CreateRotationY(-MathF.PI / 2), outline, size.X, 0.04f, Color.White);
        return b;
    }, lowToo: false);

    /// <summary>
    /// A shipping container of <paramref name="size"/> (length along X) centred on the origin:
    /// corner posts and rails, corrugated sides, a ribbed roof, doors with locking bars at −X.
    /// </summary>
    public static MeshData Container(Vector3 size) => Get("container", size, 0, fine => ContainerShape(size, fine), lowToo: true);

    private static MeshData Get(string kind, Vector3 size, float bevel, Func<bool, MeshDataBuilder> make, bool lowToo)
    {
        lock (Gate)
        {
            var key = (kind, size, bevel);
            if (Cache.TryGetValue(key, out var made)) return made;
            made = make(true).Build(kind, lowToo ? make(false).Build(kind + " (far)") : null);
            Cache[key] = made;
            return made;
        }
    }

    private static readonly Color Frame = new(0.55f, 0.55f, 0.55f);
    private static readonly Color Casting = new(0.36f, 0.36f, 0.36f);
    private static readonly Color Bar = new(0.42f, 0.42f, 0.42f);

    private static MeshDataBuilder ContainerShape(Vector3 size, bool fine)
    {
        var b = new MeshDataBuilder(8);
        var h = size * 0.5f;
        const float post = 0.16f, rail = 0.14f;
        // Far off a chamfer is below a pixel: plain boxes there.
        void Box(Color c, Vector3 at, Vector3 s)
        {
            if (fine) b.BevelBox(Matrix4x4.CreateTranslation(at), s, 0.02f, c);
            else b.Box(Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at), c);
        }
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                Box(Frame, new Vector3(sx * (h.X - post / 2), 0, sz * (h.Z - post / 2)), new Vector3(post, size.Y, post));
        foreach (var sy in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
                Box(Frame, new Vector3(0, sy * (h.Y - rail / 2), sz * (h.Z - rail / 2)), new Vector3(size.X - post * 2, rail, rail));
            foreach (var sx in new[] { -1f, 1f })
                Box(Frame, new Vector3(sx * (h.X - rail / 2), sy * (h.Y - rail / 2), 0), new Vector3(rail, rail, size.Z - post * 2));
        }
        // Corner castings: the dark blocks a container is lifted and locked by.
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                    Box(Casting, new Vector3(sx * (h.X - 0.09f), sy * (h.Y - 0.06f), sz * (h.Z - 0.08f)), new Vector3(0.2f, 0.14f, 0.18f));
        var wallH = size.Y - rail * 2;
        if (!fine)
        {
            // Far off: the frame, one body inside it, the door bars; the texture draws the corrugation.
            Box(Color.White, Vector3.Zero, new Vector3(size.X - 0.1f, size.Y - 0.1f, size.Z - 0.1f));
            foreach (var z in new[] { -0.75f, -0.25f, 0.25f, 0.75f })
                Box(Bar, new Vector3(-h.X + 0.02f, 0, z * (size.Z - post * 2) / 2), new Vector3(0.06f, size.Y - 0.1f, 0.04f));
            return b;
        }
        // Roof, a little below the top rails.
        Box(Color.White, new Vector3(0, h.Y - rail * 0.6f, 0), new Vector3(size.X - post * 2, 0.04f, size.Z - rail * 2));
        // The sides: trapezoid corrugation pressed out of the wall.
        foreach (var sz in new[] { -1f, 1f })
        {
            var pts = new List<Vector2>();
            const float pitch = 0.3f, depth = 0.045f;
            var x0 = -h.X + post;
            var x1 = h.X - post;
            var n = Math.Max(1, (int)((x1 - x0) / pitch));
            var step = (x1 - x0) / n;
            for (var i = 0; i < n; i++)
            {
                var x = x0 + i * step;
                pts.Add(new Vector2(x, 0));
                pts.Add(new Vector2(x + step * 0.2f, depth));
                pts.Add(new Vector2(x + step * 0.5f, depth));
                pts.Add(new Vector2(x + step * 0.7f, 0));
            }
            pts.Add(new Vector2(x1, 0));
            pts.Add(new Vector2(x1, -0.02f));
            pts.Add(new Vector2(x0, -0.02f));
            // The outline lies in XZ (its Y outwards), extruded up the wall.
            var outward = sz > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI);
            var m = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, h.Z - rail + 0.05f) * outward;
            b.Prism(m, pts.ToArray(), wallH, 0, Color.White);
        }
        // The far end: a panel with pressed ribs.
        Box(Color.White, new Vector3(h.X - post / 2, 0, 0), new Vector3(0.05f, wallH, size.Z - post * 2));
        for (var i = -2; i <= 2; i++)
            Box(Color.White, new Vector3(h.X - post / 2 + 0.03f, 0, i * (size.Z - post * 2) / 5.5f), new Vector3(0.04f, wallH, 0.12f));
        // The doors: two leaves, four locking bars with handles, hinges on the posts.
        var doorX = -h.X + post / 2;
        var leaf = (size.Z - post * 2) / 2;
        foreach (var s in new[] { -1f, 1f })
            Box(Color.White, new Vector3(doorX - 0.01f, 0, s * leaf / 2), new Vector3(0.05f, wallH, leaf - 0.02f));
        foreach (var z in new[] { -leaf * 1.5f, -leaf * 0.5f, leaf * 0.5f, leaf * 1.5f })
        {
            var bz = z * 0.5f + MathF.Sign(z) * 0.1f;
            Box(Bar, new Vector3(doorX - 0.06f, 0, bz), new Vector3(0.04f, size.Y - 0.1f, 0.04f));
            Box(Bar, new Vector3(doorX - 0.08f, -0.2f, bz - MathF.Sign(z) * 0.12f), new Vector3(0.03f, 0.05f, 0.26f));
            foreach (var y in new[] { -h.Y + 0.1f, h.Y - 0.1f }) Box(Bar, new Vector3(doorX - 0.07f, y, bz), new Vector3(0.06f, 0.08f, 0.08f));
        }
        foreach (var s in new[] { -1f, 1f })
            foreach (var y in new[] { -0.8f, 0f, 0.8f })
                Box(Bar, new Vector3(doorX - 0.05f, y * h.Y, s * (h.Z - post - 0.02f)), new Vector3(0.05f, 0.14f, 0.06f));
        return b;
    }
}
