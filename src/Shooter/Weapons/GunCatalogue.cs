using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The guns of the game, in weapon-index order.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GunCatalogue
{
    public const string ResourcePath = "guns";

    [JsonRequired]
    public GunDefinition[] guns = [];

    public static GunCatalogue Load()
    {
        var catalogue = Resources.Load<GunCatalogue>(ResourcePath);
        catalogue.Validate();
        return catalogue;
    }

    /// <summary>
    /// Throws a <see cref="ContentException"/> naming every entry and field that cannot be used, with
    /// its line and position: a value the gun model or the aim cannot work with is out of range.
    /// </summary>
    public void Validate()
    {
        var problems = new ContentProblems();
        if (guns == null || guns.Length == 0) problems.Add(nameof(guns), "guns is empty");
        else
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < guns.Length; i++)
            {
                var g = guns[i];
                var at = $"guns[{i}]";
                if (g == null) { problems.Add(at, $"{at} is missing"); continue; }
                if (string.IsNullOrWhiteSpace(g.name)) problems.Add(at + ".name", $"{at}.name is empty");
                else if (!seen.Add(g.name)) problems.Add(at + ".name", $"{at}.name \"{g.name}\" is used twice");
                if (string.IsNullOrWhiteSpace(g.displayName)) problems.Add(at + ".displayName", $"{at}.displayName is empty");
                if (Array.IndexOf(GunDefinition.Kinds, g.kind) < 0) problems.Add(at + ".kind", $"{at}.kind \"{g.kind}\" is not one of {string.Join(", ", GunDefinition.Kinds)}");
                if (!HexColor.IsValid(g.color)) problems.Add(at + ".color", $"{at}.color \"{g.color}\" is not #RRGGBB");
                Range(problems, at, nameof(g.fireRate), g.fireRate, 0, false, MaxFireRate);
                Range(problems, at, nameof(g.magazine), g.magazine, 1, true, MaxMagazine);
                Range(problems, at, nameof(g.damage), g.damage, 0, false, MaxDamage);
                Range(problems, at, nameof(g.reloadTime), g.reloadTime, 0, false, MaxReloadTime);
                Range(problems, at, nameof(g.spread), g.spread, 0, true, MaxSpread);
                Range(problems, at, nameof(g.range), g.range, 0, false, MaxRange);
                Range(problems, at, nameof(g.recoil), g.recoil, 0, true, MaxRecoil);
            }
        }
        problems.ThrowIfAny(this, ResourcePath + ".json");
    }

    // The largest values the gun model, the aim and the shop can work with.
    public const float MaxFireRate = 50f;
    public const int MaxMagazine = 1000;
    public const float MaxDamage = 10000f;
    public const float MaxReloadTime = 60f;
    public const float MaxSpread = 45f;
    public const float MaxRange = 2000f;
    public const float MaxRecoil = 1000f;

    private static void Range(ContentProblems problems, string at, string field, float value, float min, bool minAllowed, float max)
    {
        var ok = float.IsFinite(value) && (minAllowed ? value >= min : value > min) && value <= max;
        if (!ok) problems.Add($"{at}.{field}", $"{at}.{field} is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, must be {(minAllowed ? "from" : "above")} {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} {(minAllowed ? "to" : "and at most")} {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
