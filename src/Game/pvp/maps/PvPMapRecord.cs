using System.Globalization;
using System.Text.Json.Serialization;
using Coverpoint.Engine;
using Coverpoint.Game.Missions.Levels;

namespace Coverpoint.Game.Pvp;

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
    [JsonRequired] public int maxKillInMatch;
    /// <summary>Sky and fog colour at the horizon, "#rrggbb".</summary>
    public string sky = "#9FB4C8";
    /// <summary>How far the follow camera sees, in metres.</summary>
    public float farClip = 80f;
    /// <summary>The sun's direction: degrees above the horizon and compass turn.</summary>
    public float sunHeight = 45f;
    public float sunTurn = 30f;
    public PropRecord[] props = [];
    public float[][] covers = [];
    [JsonRequired] public float[][] playerAntiTerroristSpawnPoints = [];
    [JsonRequired] public float[][] antiTerroristSpawnPoints = [];
    [JsonRequired] public float[][] playerTerroristSpawnPoints = [];
    [JsonRequired] public float[][] terroristSpawnPoints = [];

    public PvPMatchManager.MatchType MatchTypeValue =>
        Enum.TryParse<PvPMatchManager.MatchType>(matchType, out var t) ? t : PvPMatchManager.MatchType._4v4;

    /// <summary>Fighters per team for this map's match type.</summary>
    public int TeamSize => (int)MatchTypeValue + 2;

    /// <summary>
    /// Checks what building the scene and the first placement rely on: a known match type, a
    /// kill limit of at least 1, every point of four numbers, every prop buildable, each computer
    /// spawn list holding a point for each fighter of a team and the player lists not empty.
    /// </summary>
    public void Validate(string file)
    {
        var problems = new ContentProblems();
        if (!Enum.TryParse<PvPMatchManager.MatchType>(matchType, out var type) || !Enum.IsDefined(type))
            problems.Add(nameof(matchType), $"matchType '{matchType}' is not one of {string.Join(", ", Enum.GetNames<PvPMatchManager.MatchType>())}");
        if (maxKillInMatch < 1) problems.Add(nameof(maxKillInMatch), $"maxKillInMatch is {maxKillInMatch}; a match needs a limit of at least 1");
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
