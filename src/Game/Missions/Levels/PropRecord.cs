using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// One piece of a map's static set, as written in a map file: a kind of prop from the map
/// builder's vocabulary (a building, a parked car, a container stack, water...) placed on the
/// ground. The builder decides how each kind looks; the file only says where and how big.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PropRecord
{
    /// <summary>The prop's kind, one of the builder's known names.</summary>
    public string kind = "";
    /// <summary>World position of the centre of the prop's footprint on the ground (x, y, z).</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    /// <summary>Turn about the vertical axis, in degrees.</summary>
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
    /// <summary>Width, height and depth where the kind takes a size; empty for the kind's own.</summary>
    [InRange(0, MapLimits.Size)] public float[] size = [];
    /// <summary>Main colour as "#rrggbb", or null for the kind's own palette.</summary>
    public string? color;
    /// <summary>Picks among the kind's variants (window rows, car body, stack pattern).</summary>
    [InRange(0, 9999)] public int variant;
    /// <summary>Whether the prop blocks walking and shots.</summary>
    public bool solid = true;
}
