using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A scripted shooter firing at an ally whose bar drains with each shot (<c>EnemyShoot</c>).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record EnemyShootRecord
{
    /// <summary>The muzzle the shots come from.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] muzzle = [0, 0, 0];
    /// <summary>The ally under fire: a character look, placed.</summary>
    public FighterRecord ally = new();
    /// <summary>The text over the ally's bar on the HUD.</summary>
    public string barLabel = "";
    /// <summary>The bar's full value; each shot takes damageToPolice from it.</summary>
    [InRange(0, MapLimits.Toughness)] public float barMax = 10f;
    public bool isPolice = true;
    [InRange(0, MapLimits.Toughness)] public float damageToPolice = 0.2f;
}
