using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A cover point on the route (<c>StopAtWaypoint</c> with a trigger box).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CoverRecord
{
    /// <summary>Centre of the trigger volume.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    /// <summary>Width, height and depth of the trigger volume.</summary>
    [InRange(0, MapLimits.Size)] public float[] size = [2.5f, 2f, 2.5f];
    /// <summary>Where the player crouches while holding this cover; defaults to the trigger's centre on the ground.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[]? crouchAt;
    /// <summary>Direction the player faces while holding the cover (towards the wave), in degrees.</summary>
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
    /// <summary>A wave that means a flank says so when the player arrives: 0 none, 1 left, 2 right, 3 both sides (<see cref="CoverFlank"/>).</summary>
    [InRange(0, CoverFlank.Both)] public int flank;
}
