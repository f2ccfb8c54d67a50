/*
 * Checks what QualityProfile.For gives for each quality level and which bodies
 * SceneRenderer.ChooseCastingBodies picks to cast shadows. One test compares neighbouring levels,
 * so it needs no exact numbers; the next pins exact values for some levels and for input out of
 * range. The last marks bare blobs that hold nothing but a distance.
 */
using Coverpoint.Desktop.Render;

namespace Coverpoint.Desktop.Tests;

public class QualityProfileTests
{
    [Fact]
    public void Each_level_draws_at_least_what_the_level_below_draws()
    {
        // Starts at 1 because each pass reads level - 1; five neighbouring pairs are enough to
        // order all levels from 0 to 5.
        for (var level = 1; level <= 5; level++)
        {
            var below = QualityProfile.For(level - 1);
            var q = QualityProfile.For(level);
            Assert.True(q.MeshDetail >= below.MeshDetail && q.LowDetail >= below.LowDetail, $"mesh detail at {level}");
            Assert.True(q.Shadows >= below.Shadows && q.CastingBodies >= below.CastingBodies, $"shadows at {level}");
            Assert.True(q.Clouds >= below.Clouds && q.PointLights >= below.PointLights && q.EffectShare >= below.EffectShare, $"sky and effects at {level}");
            // Each pair fails only when the lower level has the switch on and this one has it off.
            Assert.True((q.Rim || !below.Rim) && (q.Sky || !below.Sky) && (q.SmoothEdges || !below.SmoothEdges), $"switches at {level}");
            Assert.True((q.PerPixel || !below.PerPixel) && (q.ShadowMap || !below.ShadowMap), $"light at {level}");
            // The middle clause compares within one level: PixelLight may be on only where
            // PerPixel is.
            Assert.True((q.PixelLight || !below.PixelLight) && (q.PerPixel || !q.PixelLight) && (q.Glow || !below.Glow), $"per-pixel extras at {level}");
        }
    }

    [Theory]
    [InlineData(0, false, ShadowMode.Blobs, 0)]
    [InlineData(3, false, ShadowMode.Scenery, 0)]
    [InlineData(4, true, ShadowMode.Full, 2)]
    [InlineData(5, true, ShadowMode.Full, 3)]
    // Out of range: the nearest level.
    [InlineData(-2, false, ShadowMode.Blobs, 0)]
    [InlineData(9, true, ShadowMode.Full, 3)]
    public void Only_the_top_levels_smooth_edges_and_let_bodies_cast_their_shapes(int level, bool smooth, ShadowMode shadows, int casting)
    {
        var q = QualityProfile.For(level);
        Assert.Equal((smooth, shadows, casting), (q.SmoothEdges, q.Shadows, q.CastingBodies));
    }

    [Theory]
    [InlineData(3, new[] { 2f, 5f, 9f })]
    [InlineData(10, new[] { 2f, 5f, 9f, 13f })]
    [InlineData(0, new float[0])]
    public void The_nearest_bodies_within_range_cast_their_shapes(int count, float[] casting)
    {
        var bodies = new List<SceneRenderer.Blob>();
        // The distances are unsorted, so taking the first three (5, 20, 2) would fail; 20 lies
        // beyond the range of 14, so a count of 10 still gives four.
        foreach (var d in new[] { 5f, 20f, 2f, 9f, 13f }) bodies.Add(new SceneRenderer.Blob { Distance = d });

        SceneRenderer.ChooseCastingBodies(bodies, count, range: 14f);

        Assert.Equal(casting, bodies.Where(b => b.Casts).Select(b => b.Distance).Order().ToArray());
    }
}
