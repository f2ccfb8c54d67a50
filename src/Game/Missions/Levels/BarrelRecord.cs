using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A shootable barrel that sets off a grenade (<c>GrenadeTrigger</c>).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record BarrelRecord
{
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    [InRange(0, MapLimits.Toughness)] public int health = 100;
    [InRange(0, MapLimits.Toughness)] public int damageScale = 10;
    /// <summary>Blast radius in metres.</summary>
    [InRange(0, MapLimits.BlastRadius)] public float radius = 5f;
    /// <summary>Blast damage at the centre.</summary>
    [InRange(0, MapLimits.Toughness)] public float damage = 250f;
}
