/*
 * Holds a position and turn read from JSON; unknown members are rejected and missing ones keep the
 * zero defaults.
 */
using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A point and a facing.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PlacementRecord
{
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
}
