using System.Globalization;
using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Pvp.Maps;

/// <summary>
/// A skirmish map file (content/pvp/*.json): its match settings, the static set, the cover
/// points the fighters use and the four spawn lists. Points are [x, y, z, turn];
/// content/pvp/README.md lists the keys.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PvPMapRecord
{
    [JsonRequired] public string scene = "";
    /// <summary>"_2v2" to "_5v5".</summary>
    [JsonRequired] public string matchType = "_4v4";
    /// <summary>A match to 100 kills lasts a quarter of an hour; every kill beyond the first has its fighter copies built in advance.</summary>
    [JsonRequired, InRange(1, MaxKillLimit)] public int maxKillInMatch;
    public const int MaxKillLimit = 100;
    /// <summary>Sky and fog colour at the horizon, "#rrggbb".</summary>
    public string sky = "#9FB4C8";
    /// <summary>How far the follow camera sees, in metres.</summary>
    [InRange(10, 2000)] public float farClip = 80f;
    /// <summary>The sun's direction: degrees above the horizon and compass turn.</summary>
    [InRange(0, 90)] public float sunHeight = 45f;
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float sunTurn = 30f;
    public PropRecord[] props = [];
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] covers = [];
    [JsonRequired, InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] playerAntiTerroristSpawnPoints = [];
    [JsonRequired, InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] antiTerroristSpawnPoints = [];
    [JsonRequired, InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] playerTerroristSpawnPoints = [];
    [JsonRequired, InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] terroristSpawnPoints = [];

    public PvPMatchManager.MatchType MatchTypeValue =>
        Enum.TryParse<PvPMatchManager.MatchType>(matchType, out var t) ? t : PvPMatchManager.MatchType._4v4;

    /// <summary>Fighters per team for this map's match type.</summary>
    public int TeamSize => (int)MatchTypeValue + 2;

    /// <summary>
    /// Checks what building the scene and the first placement rely on: a known match type
    /// (the loader checks every number's range), every point of four numbers, every prop buildable, each computer
    /// spawn list holding a point for each fighter of a team and the player lists not empty.
    /// </summary>
    public void Validate(string file)
    {
        var problems = new ContentProblems();
        if (!Enum.TryParse<PvPMatchManager.MatchType>(matchType, out var type) || !Enum.IsDefined(type))
            problems.Add(nameof(matchType), $"matchType '{matchType}' is not one of {string.Join(", ", Enum.GetNames<PvPMatchManager.MatchType>())}");
        if (!(farClip > 10f)) problems.Add(nameof(farClip), "farClip must be more than 10 m");
        if (!IsColour(sky)) problems.Add(nameof(sky), $"sky '{sky}' is not #rrggbb");
        for (var i = 0; i < props.Length; i++)
            if (PvPProps.Problem(props[i]) is { } why) problems.Add($"props[{i}]", $"props[{i}]: {why}");
        Points(problems, nameof(covers), covers, 0);
        Points(problems, nameof(playerAntiTerroristSpawnPoints), playerAntiTerroristSpawnPoints, 1);
        Points(problems, nameof(playerTerroristSpawnPoints), playerTerroristSpawnPoints, 1);
        Points(problems, nameof(antiTerroristSpawnPoints), antiTerroristSpawnPoints, TeamSize);
        Points(problems, nameof(terroristSpawnPoints), terroristSpawnPoints, TeamSize);
        problems.ThrowIfAny(this, file);
    }

    private static void Points(ContentProblems problems, string field, float[][] points, int atLeast)
    {
        if (points.Length < atLeast)
            problems.Add(field, $"{field} holds {points.Length} points, needs at least {atLeast.ToString(CultureInfo.InvariantCulture)}");
        for (var i = 0; i < points.Length; i++)
            if (points[i] is not { Length: 4 } p || p.Any(v => !float.IsFinite(v)))
                problems.Add($"{field}[{i}]", $"{field}[{i}] is not a point [x, y, z, turn]");
    }

    private static bool IsColour(string s) =>
        s.Length == 7 && s[0] == '#' && int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
}
