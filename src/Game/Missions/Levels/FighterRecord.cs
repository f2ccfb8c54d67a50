using System.Text.Json.Serialization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A computer fighter placed in the level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record FighterRecord
{
    /// <summary>A character look name from content/characters.json.</summary>
    public string look = "";
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
    /// <summary>Gun catalogue index carried.</summary>
    [InRange(0, GameData.GunCount - 1)] public int gun;
    /// <summary>The fighter's own cover points: [x, y, z, turn], turn facing the threat.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] covers = [];
}
