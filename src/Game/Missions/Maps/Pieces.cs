using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// Small building blocks the scenery meshes share: a quad wound to face a given way, a box
/// member from one point to another (lattice bars, cables, rails), and the window tray (a frame
/// standing out of a wall with its pane set back inside it).
/// </summary>
internal static class Pieces
{
    /// <summary>Two triangles through four corners in order, wound so they face <paramref name="facing"/>.</summary>
    public static void Quad(MeshDataBuilder b, Color color, Vector3 facing, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0) (p1, p3) = (p3, p1);
        var n = Vector3.Normalize(facing);
        var i0 = b.Vertex(p0, n, color);
        var i1 = b.Vertex(p1, n, color);
        var i2 = b.Vertex(p2, n, color);
        var i3 = b.Vertex(p3, n, color);
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    /// <summary>A square bar of side <paramref name="thick"/> from <paramref name="a"/> to <paramref name="z"/>.</summary>
    public static void Member(MeshDataBuilder b, Vector3 a, Vector3 z, float thick, Color color)
    {
        var d = z - a;
        var length = d.Length();
        if (length < 1e-4f) return;
        var up = d / length;
        var side = MathF.Abs(up.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        var third = Vector3.Cross(side, up);
        var m = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, third.X, third.Y, third.Z, 0, 0, 0, 0, 1);
        b.Box(Matrix4x4.CreateScale(thick, length, thick) * m * Matrix4x4.CreateTranslation((a + z) * 0.5f), color);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>; chamfered when <paramref name="bevel"/> is above zero.</summary>
    public static void Block(MeshDataBuilder b, Vector3 at, Vector3 size, Color color, float bevel = 0f)
    {
        if (bevel > 0) b.BevelBox(Matrix4x4.CreateTranslation(at), size, bevel, color);
        else b.Box(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
    }

    /// <summary>
    /// A window or door set in a wall: a frame of <paramref name="outer"/> (width, height)
    /// standing <paramref name="depth"/> out of the wall, round an opening of <paramref name="inner"/>
    /// whose pane lies <paramref name="recess"/> behind the frame's face. <paramref name="at"/> is the
    /// middle of the frame's back on the wall; <paramref name="right"/> and <paramref name="outward"/>
    /// orient it. <paramref name="closed"/> adds the back and bottom, for a tray that may be seen from
    /// below or behind; on a wall they are never seen. Without <paramref name="sides"/> the frame's
    /// outer sides go too, which far off are under a pixel.
    /// </summary>
    public static void Tray(MeshDataBuilder b, Vector3 at, Vector3 right, Vector3 outward, Vector2 outer, Vector2 inner, float depth, float recess,
        Color frame, Color pane, bool closed, bool sides = true)
    {
        var up = Vector3.UnitY;
        Vector3 P(float x, float y, float o) => at + right * x + up * y + outward * o;
        float ox = outer.X / 2, oy = outer.Y / 2, ix = inner.X / 2, iy = inner.Y / 2, f = depth, g = depth - recess;
        // The face: four mitred strips.
        Quad(b, frame, outward, P(-ox, oy, f), P(ox, oy, f), P(ix, iy, f), P(-ix, iy, f));
        Quad(b, frame, outward, P(-ox, -oy, f), P(ox, -oy, f), P(ix, -iy, f), P(-ix, -iy, f));
        Quad(b, frame, outward, P(-ox, -oy, f), P(-ix, -iy, f), P(-ix, iy, f), P(-ox, oy, f));
        Quad(b, frame, outward, P(ox, -oy, f), P(ix, -iy, f), P(ix, iy, f), P(ox, oy, f));
        // The reveals, shaded as they turn away from the light, and the pane.
        var reveal = frame.Scaled(0.82f);
        Quad(b, reveal, -up, P(-ix, iy, f), P(ix, iy, f), P(ix, iy, g), P(-ix, iy, g));
        Quad(b, reveal, up, P(-ix, -iy, f), P(ix, -iy, f), P(ix, -iy, g), P(-ix, -iy, g));
        Quad(b, reveal, right, P(-ix, -iy, f), P(-ix, iy, f), P(-ix, iy, g), P(-ix, -iy, g));
        Quad(b, reveal, -right, P(ix, -iy, f), P(ix, iy, f), P(ix, iy, g), P(ix, -iy, g));
        Quad(b, pane, outward, P(-ix, -iy, g), P(ix, -iy, g), P(ix, iy, g), P(-ix, iy, g));
        if (!sides) return;
        // The frame's outer sides.
        Quad(b, frame, up, P(-ox, oy, 0), P(ox, oy, 0), P(ox, oy, f), P(-ox, oy, f));
        Quad(b, frame, -right, P(-ox, -oy, 0), P(-ox, oy, 0), P(-ox, oy, f), P(-ox, -oy, f));
        Quad(b, frame, right, P(ox, -oy, 0), P(ox, oy, 0), P(ox, oy, f), P(ox, -oy, f));
        if (!closed) return;
        Quad(b, frame, -up, P(-ox, -oy, 0), P(ox, -oy, 0), P(ox, -oy, f), P(-ox, -oy, f));
        Quad(b, frame, -outward, P(-ox, -oy, 0), P(ox, -oy, 0), P(ox, oy, 0), P(-ox, oy, 0));
    }
}
