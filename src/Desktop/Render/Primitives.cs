/*
 * Builds the meshes for the basic shapes in code, each through a fresh MeshBuilder that is
 * uploaded once and then dropped, so the caller owns the mesh it gets back. Flat shapes list their
 * corners directly, while round ones sweep an angle about the Y axis, from +Z towards +X, in a
 * number of steps that Slices limits. Disc closes the cylinder and the cone, and sphere and
 * capsule share MakeCapsuleLike. Faces wind counter-clockwise seen from outside, so a change to
 * the sweep direction or the vertex order must be matched in the index code.
 */
using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The primitive shapes, centred on the origin in the object's local space:
/// box 1×1×1; sphere of diameter 1; capsule and cylinder of diameter 1 and height 2;
/// plane 10×10 in XZ facing +Y; cone of base diameter 1 and height 1, apex up.
/// The same sizes the physics colliders assume by default, so a scaled renderer and its
/// collider agree.
/// </summary>
public static class Primitives
{
    /// <summary>Half extents of each shape at scale 1 (used to size outlines and shadows).</summary>
    public static Vector3 HalfExtents(int shape) => shape switch
    {
        Box => new Vector3(0.5f),
        Sphere => new Vector3(0.5f),
        Capsule or Cylinder => new Vector3(0.5f, 1f, 0.5f),
        Plane => new Vector3(5f, 0.001f, 5f),
        Cone => new Vector3(0.5f),
        Billboard => new Vector3(0.5f, 0.5f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>
    /// Shape ids as HalfExtents takes them. They run from 0 to 6 without a gap, so Count is one
    /// past the highest and must move with any new id.
    /// </summary>
    public const int Box = 0, Sphere = 1, Capsule = 2, Cylinder = 3, Plane = 4, Cone = 5, Billboard = 6;
    public const int Count = 7;

    /// <summary>A square of side 1 in XY facing +Z, texture coordinates 0..1 (billboards and blob shadows).</summary>
    public static Mesh MakeQuad()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        // The lower corners take v = 1 and the upper ones v = 0, so the first row of the image
        // lies along the top edge.
        var a0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var a1 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var a2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var a3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.Quad(a0, a1, a2, a3);
        return b.Upload();
    }

    public static Mesh MakeBox()
    {
        // Six faces with four vertices of their own, 24 in all: a corner shared between faces
        // could hold only one normal, and the edges would shade as if rounded.
        var b = new MeshBuilder();
        // Each face: normal, and two axes spanning it (u × v = normal, so corners wind outward).
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Upload();

        static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v)
        {
            // The face's centre lies half a unit along the normal; half steps along u and v from
            // there reach the corners, in counter-clockwise order as long as u × v = n.
            var c = n * 0.5f;
            var a0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            var a1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            var a2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            var a3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(a0, a1, a2, a3);
        }
    }

    public static Mesh MakePlane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        // The texture coordinates cover 0..1 once over the whole 10×10 square, and v grows towards
        // -Z. Starting at the +Z edge and going round by +X makes the front face point up.
        var a0 = b.Vertex(new Vector3(-5, 0, 5), n, new Vector2(0, 0));
        var a1 = b.Vertex(new Vector3(5, 0, 5), n, new Vector2(1, 0));
        var a2 = b.Vertex(new Vector3(5, 0, -5), n, new Vector2(1, 1));
        var a3 = b.Vertex(new Vector3(-5, 0, -5), n, new Vector2(0, 1));
        b.Quad(a0, a1, a2, a3);
        return b.Upload();
    }

    /// <summary>
    /// With no middle part the equator ring is not doubled, and the two hemispheres meet at y = 0.
    /// </summary>
    public static Mesh MakeSphere(int detail) => MakeCapsuleLike(0.5f, 0f, detail);

    /// <summary>Capsule: two hemispheres of radius 0.5 joined by a straight part, total height 2.</summary>
    public static Mesh MakeCapsule(int detail) => MakeCapsuleLike(0.5f, 0.5f, detail);

    public static Mesh MakeCylinder(int detail)
    {
        var b = new MeshBuilder();
        var slices = Slices(detail);
        const float r = 0.5f, h = 1f;
        // One column more than there are slices: the last repeats the first position but has u = 1
        // instead of 0, so the texture does not run backwards across the closing slice. With 12
        // slices that makes 13 columns and 26 side vertices.
        for (var i = 0; i <= slices; i++)
        {
            var a = i / (float)slices * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Vertex(dir * r + new Vector3(0, -h, 0), dir, new Vector2(i / (float)slices, 1));
            b.Vertex(dir * r + new Vector3(0, h, 0), dir, new Vector2(i / (float)slices, 0));
        }
        for (var i = 0; i < slices; i++)
        {
            // Columns are stored as bottom, top, so k is the bottom of column i, k + 1 its top,
            // and k + 2 and k + 3 the same for the next column.
            var k = (ushort)(i * 2);
            b.Quad(k, (ushort)(k + 2), (ushort)(k + 3), (ushort)(k + 1));
        }
        // The caps add their own rim vertices, since the side's normals point outward and a cap's
        // point straight up or down.
        Disc(b, h, r, slices, up: true);
        Disc(b, -h, r, slices, up: false);
        return b.Upload();
    }

    public static Mesh MakeCone(int detail)
    {
        var b = new MeshBuilder();
        var slices = Slices(detail);
        const float r = 0.5f, h = 1f;
        // A cone's side normal leans upward by radius over height for one unit outward, here 0.5,
        // before it is normalised.
        var slope = r / h;
        for (var i = 0; i < slices; i++)
        {
            var a0 = i / (float)slices * MathF.Tau;
            var a1 = (i + 1) / (float)slices * MathF.Tau;
            // The tip has no single normal, so each slice gets its own apex vertex, with the
            // normal and u taken from the middle of the slice.
            var am = (a0 + a1) / 2;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var nm = Vector3.Normalize(new Vector3(MathF.Sin(am), slope, MathF.Cos(am)));
            var p0 = b.Vertex(d0 * r + new Vector3(0, -h / 2, 0), n0, new Vector2(i / (float)slices, 1));
            var p1 = b.Vertex(d1 * r + new Vector3(0, -h / 2, 0), n1, new Vector2((i + 1) / (float)slices, 1));
            var apex = b.Vertex(new Vector3(0, h / 2, 0), nm, new Vector2((i + 0.5f) / slices, 0));
            b.Triangle(p0, p1, apex);
        }
        Disc(b, -h / 2, r, slices, up: false);
        return b.Upload();
    }

    /// <summary>
    /// Fewer than 6 slices or more than 48 are never built, whatever detail is asked for; zero and
    /// negative values give 6. This also keeps the meshes far below the builder's index limit: the
    /// largest, a capsule at 48, has 26 rows of 49 vertices, 1274.
    /// </summary>
    private static int Slices(int detail) => Math.Clamp(detail, 6, 48);

    /// <summary>
    /// Builds a flat fan round a centre vertex, its texture coordinates a circle inscribed in the
    /// 0..1 square. The winding is swapped for a downward disc so that its front still faces along
    /// n.
    /// </summary>
    private static void Disc(MeshBuilder b, float y, float r, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex even when the
        // builder already holds a side wall.
        var first = b.VertexCount;
        for (var i = 0; i <= slices; i++)
        {
            var a = i / (float)slices * MathF.Tau;
            var s = MathF.Sin(a);
            var c = MathF.Cos(a);
            b.Vertex(new Vector3(s * r, y, c * r), n, new Vector2(0.5f + s / 2, 0.5f + c / 2));
        }
        for (var i = 0; i < slices; i++)
        {
            var p = (ushort)(first + i);
            var q = (ushort)(first + i + 1);
            if (up) b.Triangle(centre, p, q);
            else b.Triangle(centre, q, p);
        }
    }

    /// <summary>A sphere of radius r stretched by a straight middle part of half length <paramref name="halfMiddle"/>.</summary>
    private static Mesh MakeCapsuleLike(float r, float halfMiddle, int detail)
    {
        var b = new MeshBuilder();
        var slices = Slices(detail);
        // The ring count must be even for a ring to fall exactly on the equator, where the capsule
        // is split. Detail 14 gives 7, raised to 8; detail 6 gives 3, raised to the minimum of 4.
        var rings = Math.Max(4, slices / 2);
        if (rings % 2 == 1) rings++;
        // Rings from the top pole to the bottom; the equator ring is doubled when there is a middle part.
        var rows = new List<(float Y, float Ring, Vector3 Dir)>();
        for (var j = 0; j <= rings; j++)
        {
            var phi = j / (float)rings * MathF.PI;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            // Rings down to the equator move up by the middle part's half length and the rest move
            // down. For a capsule with 6 rings, ring 3 is added at y = 0.5 and again at y = -0.5,
            // and the faces between those two rows form the straight wall.
            var offset = j <= rings / 2 ? halfMiddle : -halfMiddle;
            rows.Add((y * r + offset, ring, new Vector3(0, y, 0)));
            if (halfMiddle > 0 && j == rings / 2) rows.Add((y * r - halfMiddle, ring, new Vector3(0, y, 0)));
        }
        var total = halfMiddle * 2 + r * 2;
        foreach (var (y, ring, dir) in rows)
        {
            for (var i = 0; i <= slices; i++)
            {
                var a = i / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Sin(a) * ring, dir.Y, MathF.Cos(a) * ring);
                // The normal comes from the unit sphere, before the middle part's offset, so the
                // wall's normals stay horizontal. v runs from 0 at the top pole to 1 at the
                // bottom: for a capsule, y = 1 gives 0.5 - 1 / 2 = 0.
                b.Vertex(new Vector3(n.X * r, y, n.Z * r), Vector3.Normalize(n), new Vector2(i / (float)slices, 0.5f - y / total));
            }
        }
        // A row holds slices + 1 vertices because the seam column is repeated, so a vertex's index
        // is row * stride + column. This relies on the rows being added from top to bottom.
        var stride = slices + 1;
        for (var j = 0; j < rows.Count - 1; j++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = (ushort)(j * stride + i);
                var c = (ushort)((j + 1) * stride + i);
                b.Quad(a, c, (ushort)(c + 1), (ushort)(a + 1));
            }
        }
        return b.Upload();
    }
}
