using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// Far silhouettes beyond the playable part, so the world does not end at a wall: a city
/// skyline and hills. They cast no shadows and block nothing; the fog takes them towards the
/// sky colour.
/// </summary>
internal static class FarProps
{
    /// <summary>A row of towers along local X, heights up to the record's height; the variant reshuffles them.</summary>
    public static void Skyline(PropContext c)
    {
        var count = Math.Max(3, (int)MathF.Round(c.w / 11f));
        var tone = c.Main(Color.FromHex("#8896A6"));
        var lit = c.materials.Get(tone, "windows", 2f / 4f, default, 0.25f);
        var plain = c.materials.Get(tone.Scaled(0.9f), "noise", 0.2f, default, 0.25f);
        var step = c.w / count;
        for (var i = 0; i < count; i++)
        {
            var width = step * (0.55f + 0.4f * c.Hash(i * 3));
            var height = c.h * (0.3f + 0.7f * c.Hash(i * 3 + 1));
            var depth = c.d * (0.6f + 0.4f * c.Hash(i * 3 + 2));
            var x = -c.w / 2 + step * (i + 0.5f);
            c.BoxOn("Tower", new Vector3(x, 0, (c.Hash(i * 7) - 0.5f) * c.d), new Vector3(width, height, depth), i % 3 == 1 ? plain : lit, shadows: false);
        }
    }

    /// <summary>Low domes of hills along local X.</summary>
    public static void Hills(PropContext c)
    {
        var count = Math.Max(2, (int)MathF.Round(c.w / 50f));
        var m = c.materials.Get(c.Main(Color.FromHex("#76877A")), "noise", 0.05f, default, 0.15f);
        var step = c.w / count;
        for (var i = 0; i < count; i++)
        {
            var height = c.h * (0.55f + 0.45f * c.Hash(i * 5));
            c.Part("Hill", PrimitiveShape.Sphere, new Vector3(-c.w / 2 + step * (i + 0.5f), 0, (c.Hash(i * 5 + 1) - 0.5f) * c.d * 0.5f),
                new Vector3(step * 1.7f, height * 2, c.d), m, shadows: false);
        }
    }
}
