using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record WheelRecord
{
    /// <summary>Position relative to the target's prop.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    /// <summary>Degrees per frame.</summary>
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float speed = 10f;
    [InRange(-1, 1)] public float[] axis = [1, 0, 0];
    /// <summary>Wheel diameter in metres.</summary>
    [InRange(0, 10)] public float diameter = 0.8f;
}
