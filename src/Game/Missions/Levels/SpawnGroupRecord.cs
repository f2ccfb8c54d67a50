/*
 * Holds a cover's spawn points, none by default; an unknown JSON member is refused.
 */
using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record SpawnGroupRecord
{
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] points = [];
}
