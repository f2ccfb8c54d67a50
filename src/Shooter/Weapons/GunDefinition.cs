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
    public string name = "";
    /// <summary>What the player reads in the shop and the HUD.</summary>
    public string displayName = "";
    /// <summary>Model family the gun is built from, one of <see cref="Kinds"/>.</summary>
    public string kind = "";
    /// <summary>Main body colour of the model, "#RRGGBB".</summary>
    public string color = "";
    /// <summary>Rounds per second while the trigger is held.</summary>
    public float fireRate;
    /// <summary>Rounds per magazine.</summary>
    public int magazine;
    /// <summary>Health taken by one hit.</summary>
    public float damage;
    /// <summary>Seconds of game time to reload a magazine.</summary>
    public float reloadTime;
    /// <summary>Half-angle of the aim cone, degrees.</summary>
    public float spread;
    /// <summary>Distance a shot can hit at, metres.</summary>
    public float range;
    /// <summary>Camera kick per shot, degrees times ten (the figure the shop shows).</summary>
    public float recoil;

    public static readonly string[] Kinds = ["Rifle", "Carbine", "BattleRifle", "MachineGun", "Compact", "SMG", "Bullpup", "Breacher", "Marksman", "Sniper", "DrumMG", "Rotary"];
}

/// <summary>The guns of the game, in weapon-index order.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GunCatalogue
{
    public const string ResourcePath = "guns";

    public GunDefinition[] guns = [];

    public static GunCatalogue Load()
    {
        var catalogue = Resources.Load<GunCatalogue>(ResourcePath);
        catalogue.Validate();
        return catalogue;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming every entry and field that cannot be used.</summary>
    public void Validate()
    {
        var problems = new List<string>();
        if (guns == null || guns.Length == 0) problems.Add("guns is empty");
        else
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < guns.Length; i++)
            {
                var g = guns[i];
                var at = $"guns[{i}]";
                if (g == null) { problems.Add($"{at} is missing"); continue; }
                if (string.IsNullOrWhiteSpace(g.name)) problems.Add($"{at}.name is empty");
                else if (!seen.Add(g.name)) problems.Add($"{at}.name \"{g.name}\" is used twice");
                if (string.IsNullOrWhiteSpace(g.displayName)) problems.Add($"{at}.displayName is empty");
                if (Array.IndexOf(GunDefinition.Kinds, g.kind) < 0) problems.Add($"{at}.kind \"{g.kind}\" is not one of {string.Join(", ", GunDefinition.Kinds)}");
                if (!HexColor.IsValid(g.color)) problems.Add($"{at}.color \"{g.color}\" is not #RRGGBB");
                if (g.fireRate <= 0) problems.Add($"{at}.fireRate must be above 0");
                if (g.magazine <= 0) problems.Add($"{at}.magazine must be above 0");
                if (g.damage <= 0) problems.Add($"{at}.damage must be above 0");
                if (g.reloadTime <= 0) problems.Add($"{at}.reloadTime must be above 0");
                if (g.spread < 0) problems.Add($"{at}.spread must not be negative");
                if (g.range <= 0) problems.Add($"{at}.range must be above 0");
                if (g.recoil < 0) problems.Add($"{at}.recoil must not be negative");
            }
        }
        if (problems.Count > 0)
            throw new ContentException(ResourcePath + ".json", null, null, string.Join("; ", problems));
    }
}

/// <summary>The "#RRGGBB" colour notation of the content files.</summary>
public static class HexColor
{
    public static bool IsValid(string? hex) =>
        hex is { Length: 7 } && hex[0] == '#' && hex.Skip(1).All(Uri.IsHexDigit);
}
