using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// One gun of content/guns.json. The entry's position in the catalogue is the weapon
/// index used by the inventory, the shop and the profile.
/// </summary>
// A misspelt key in the content file is an error, not a silently missing value.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GunDefinition
{
    /// <summary>Stable identifier, also the name of the gun's template.</summary>
    [JsonRequired]
    public string name = "";
    /// <summary>What the player reads in the shop and the HUD.</summary>
    [JsonRequired]
    public string displayName = "";
    /// <summary>Model family the gun is built from, one of <see cref="Kinds"/>.</summary>
    [JsonRequired]
    public string kind = "";
    /// <summary>Main body colour of the model, "#RRGGBB".</summary>
    [JsonRequired]
    public string color = "";
    /// <summary>Rounds per second while the trigger is held.</summary>
    [JsonRequired, InRange(0, GunCatalogue.MaxFireRate)]
    public float fireRate;
    /// <summary>Rounds per magazine.</summary>
    [JsonRequired, InRange(1, GunCatalogue.MaxMagazine)]
    public int magazine;
    /// <summary>Health taken by one hit.</summary>
    [JsonRequired, InRange(0, GunCatalogue.MaxDamage)]
    public float damage;
    /// <summary>Seconds of game time to reload a magazine.</summary>
    [JsonRequired, InRange(0, GunCatalogue.MaxReloadTime)]
    public float reloadTime;
    /// <summary>Half-angle of the aim cone, degrees.</summary>
    [JsonRequired, InRange(0, GunCatalogue.MaxSpread)]
    public float spread;
    /// <summary>Distance a shot can hit at, metres.</summary>
    [JsonRequired, InRange(0, GunCatalogue.MaxRange)]
    public float range;
    /// <summary>Camera kick per shot, degrees times ten (the figure the shop shows).</summary>
    [JsonRequired, InRange(0, GunCatalogue.MaxRecoil)]
    public float recoil;

    public static readonly string[] Kinds = ["Rifle", "Carbine", "BattleRifle", "MachineGun", "Compact", "SMG", "Bullpup", "Breacher", "Marksman", "Sniper", "DrumMG", "Rotary"];
}
