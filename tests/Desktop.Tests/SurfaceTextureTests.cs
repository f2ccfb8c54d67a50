/*
 * Checks the generated surface textures by reading their pixels back, with no window or graphics
 * device involved in the checks. NormalMapOf builds a map from a surface's height, relief and mesh
 * UV setting, and At decodes one texel into a vector. One test covers the surfaces that have
 * relief; the other measures the cloth against the positions in FoldLayout, so moving a joint row
 * or the plain spot there moves the texels examined here.
 */
using System.Numerics;
using Coverpoint.Desktop.Render;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Tests;

public class SurfaceTextureTests
{
    /// <summary>
    /// Taken from the texture list itself, so a new surface with relief is tested without an edit
    /// here.
    /// </summary>
    public static TheoryData<string> WithRelief() => new(SurfaceTextures.Names.Where(n => SurfaceTextures.SurfaceOf(n)!.Value.Relief > 0f));

    private static byte[] NormalMapOf(string name)
    {
        var surface = SurfaceTextures.SurfaceOf(name)!.Value;
        return SurfaceTextures.NormalMap(SurfaceTextures.Make(name)!.Value.Height, surface.Relief, surface.MeshUv);
    }

    private static Vector3 At(byte[] map, int x, int y)
    {
        // Rows of four-byte texels. A byte of 0 decodes to -1 and 255 to 1; 128 gives about 0.004,
        // so a flat normal is not exactly zero in X and Y.
        var i = (y * SurfaceTextures.Size + x) * 4;
        return new Vector3(map[i], map[i + 1], map[i + 2]) / 127.5f - Vector3.One;
    }

    [Theory]
    [MemberData(nameof(WithRelief))]
    public void Every_normal_map_is_the_same_each_time_and_holds_unit_normals_facing_out(string name)
    {
        var map = NormalMapOf(name);

        Assert.Equal(map, NormalMapOf(name));
        for (var y = 0; y < SurfaceTextures.Size; y++)
            for (var x = 0; x < SurfaceTextures.Size; x++)
            {
                var n = At(map, x, y);
                // Eight bits a channel: a unit normal reads back within about 1 %.
                Assert.True(MathF.Abs(n.Length() - 1f) < 0.02f && n.Z > 0.2f, $"{name} ({x}, {y}): {n}");
            }
    }

    [Fact]
    public void The_cloth_creases_at_the_joint_rows_bends_most_on_the_inner_side_and_is_plain_where_stiff_pieces_read_it()
    {
        var map = NormalMapOf("cloth");
        var colour = SurfaceTextures.Make("cloth")!.Value.Rgba;
        // The strongest tilt in a row, over a span of u round the tube.
        float Tilt(float v, float u0, float u1)
        {
            var y = (int)(v * SurfaceTextures.Size);
            var most = 0f;
            // A flat texel scores 0, as its Z is 1. Looking three rows either way finds a crease
            // beside the joint row, but v must stay at least three rows from the edges.
            for (var x = (int)(u0 * SurfaceTextures.Size); x < (int)(u1 * SurfaceTextures.Size); x++)
                for (var dy = -3; dy <= 3; dy++)
                    most = MathF.Max(most, 1f - At(map, x, y + dy).Z);
            return most;
        }

        // The row halfway between the joints is the yardstick, so the limits below are ratios and
        // survive a change in overall relief.
        var between = Tilt((FoldLayout.UpperJoint + FoldLayout.LowerJoint) / 2f, 0f, 1f);
        Assert.True(Tilt(FoldLayout.LowerJoint, 0.4f, 0.6f) > between * 2f, "creases at the elbow and knee row");
        Assert.True(Tilt(FoldLayout.UpperJoint + 0.05f, 0f, 1f) > between * 1.5f, "creases below the shoulder and hip row");
        Assert.True(Tilt(FoldLayout.LowerJoint, 0.4f, 0.6f) > Tilt(FoldLayout.LowerJoint, 0.9f, 1f) * 1.3f, "deepest inside the bend");

        // The stiff pieces' spot and the texels its filtering reaches: flat and white.
        var py = (int)(FoldLayout.Plain.Y * SurfaceTextures.Size);
        var px = (int)(FoldLayout.Plain.X * SurfaceTextures.Size);
        for (var y = py - 1; y <= py + 1; y++)
            for (var x = px - 1; x <= px + 1; x++)
            {
                // With 128 in X and Y the distance from straight out is about 0.0055, inside the
                // 0.01 allowed.
                Assert.Equal(new Vector3(0, 0, 1), At(map, x, y), new ToleranceComparer(0.01f));
                Assert.Equal(255, colour[(y * SurfaceTextures.Size + x) * 4]);
            }
    }

    /// <summary>
    /// Compares by distance. Nearly equal vectors cannot be given matching hashes from their
    /// values, so the hash is one constant.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
