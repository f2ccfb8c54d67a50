using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Profile;

/// <summary>
/// The game's read-only catalogue: per-level tables of both story maps, the character and
/// camera templates of the campaign and the skirmish mode, and the prices. Loaded once
/// from content/GameData.json and shared by reference; nothing writes it at run time.
/// An index names the same item in every list here, in the shops and in the profile.
/// Level n of a map is entry n − 1 of that map's per-level tables.
/// Templates are stored by name and resolved through the world's template registry.
/// </summary>
// A misspelt key in the content file is an error, not a silently missing value.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GameData
{
    /// <summary>The results treat level 18 as the last one, so each map needs at least this many.</summary>
    public const int MinLevelsPerMap = 18;
    /// <summary>The weapon shop's figures stop at index 11.</summary>
    public const int GunCount = 12;
    public const string ResourcePath = "GameData";

    public string[] levelObjectives_StoryOne = [];
    public string[] levelObjectives_StoryTwo = [];
    public string[] levelHints_StoryOne = [];
    public string[] levelHints_StoryTwo = [];
    public int[] levelCash_StoryOne = [];
    public int[] levelCash_StoryTwo = [];
    public int[] levelExperience_StoryOne = [];
    public int[] levelExperience_StoryTwo = [];
    public string[] campaignCharacters = [];
    public string[] pvPAntiTerroristCharacters = [];
    public string[] pvPTerroristCharacters = [];
    public string[] pvPAIAntiTerroristCharacters = [];
    public string[] pvPAITerroristCharacters = [];
    public int[] characterAntiTerroristPrices = [];
    public int[] characterTerroristPrices = [];
    public string campaignMainCamera = "";
    public string pvPMainCamera = "";
    public int[] gunPrice = [];

    /// <summary>Loads the shipped catalogue and checks its shape.</summary>
    public static GameData Load()
    {
        var data = Resources.Load<GameData>(ResourcePath);
        data.Validate();
        return data;
    }

    /// <summary>
    /// The template registered under <paramref name="templateName"/> in the running world.
    /// Character and camera templates are registered by the code that builds them, before
    /// any mission or skirmish asks for one.
    /// </summary>
    public static Template ResolveTemplate(string templateName) =>
        GameWorld.Current.Templates.Get(templateName);

    /// <summary>
    /// Checks the shapes every reader relies on without checking indexes itself:
    /// per-level tables of one map equally long and at least 18 entries, each price list as
    /// long as its template list, the first item of each list free, twelve gun prices, no
    /// missing text or template name, no negative amount.
    /// Throws a <see cref="ContentException"/> listing every problem by field name.
    /// </summary>
    public void Validate()
    {
        var problems = new List<string>();

        CheckMap(problems, "StoryOne", levelObjectives_StoryOne, levelHints_StoryOne, levelCash_StoryOne, levelExperience_StoryOne);
        CheckMap(problems, "StoryTwo", levelObjectives_StoryTwo, levelHints_StoryTwo, levelCash_StoryTwo, levelExperience_StoryTwo);

        CheckNames(problems, nameof(campaignCharacters), campaignCharacters);
        CheckNames(problems, nameof(pvPAntiTerroristCharacters), pvPAntiTerroristCharacters);
        CheckNames(problems, nameof(pvPTerroristCharacters), pvPTerroristCharacters);
        CheckNames(problems, nameof(pvPAIAntiTerroristCharacters), pvPAIAntiTerroristCharacters);
        CheckNames(problems, nameof(pvPAITerroristCharacters), pvPAITerroristCharacters);
        if (string.IsNullOrWhiteSpace(campaignMainCamera)) problems.Add($"{nameof(campaignMainCamera)} is empty");
        if (string.IsNullOrWhiteSpace(pvPMainCamera)) problems.Add($"{nameof(pvPMainCamera)} is empty");

        // One anti-terrorist index serves the campaign list, the skirmish list and the price list.
        if (pvPAntiTerroristCharacters != null && campaignCharacters != null
            && pvPAntiTerroristCharacters.Length != campaignCharacters.Length)
            problems.Add($"{nameof(pvPAntiTerroristCharacters)} has {pvPAntiTerroristCharacters.Length} entries but {nameof(campaignCharacters)} has {campaignCharacters.Length}");
        CheckPrices(problems, nameof(characterAntiTerroristPrices), characterAntiTerroristPrices, nameof(campaignCharacters), campaignCharacters?.Length);
        CheckPrices(problems, nameof(characterTerroristPrices), characterTerroristPrices, nameof(pvPTerroristCharacters), pvPTerroristCharacters?.Length);
        CheckPrices(problems, nameof(gunPrice), gunPrice, "the weapon shop", GunCount);

        if (problems.Count > 0)
            throw new ContentException(ResourcePath + ".json", null, null, string.Join("; ", problems));
    }

    private static void CheckMap(List<string> problems, string map, string[]? objectives, string[]? hints, int[]? cash, int[]? experience)
    {
        var objectivesName = "levelObjectives_" + map;
        var tables = new (string Name, int? Length)[]
        {
            (objectivesName, objectives?.Length),
            ("levelHints_" + map, hints?.Length),
            ("levelCash_" + map, cash?.Length),
            ("levelExperience_" + map, experience?.Length),
        };
        foreach (var (name, length) in tables)
        {
            if (length is null) problems.Add($"{name} is missing");
            else if (length < MinLevelsPerMap) problems.Add($"{name} has {length} entries, needs at least {MinLevelsPerMap}");
        }
        var lengths = tables.Where(t => t.Length is not null).ToList();
        if (lengths.Select(t => t.Length).Distinct().Count() > 1)
            problems.Add($"the per-level tables of {map} differ in length ({string.Join(", ", lengths.Select(t => $"{t.Name} {t.Length}"))})");

        CheckTexts(problems, objectivesName, objectives);
        CheckTexts(problems, "levelHints_" + map, hints);
        CheckAmounts(problems, "levelCash_" + map, cash);
        CheckAmounts(problems, "levelExperience_" + map, experience);
    }

    private static void CheckTexts(List<string> problems, string field, string[]? texts)
    {
        if (texts == null) return;
        for (var i = 0; i < texts.Length; i++)
            if (string.IsNullOrWhiteSpace(texts[i])) problems.Add($"{field}[{i}] is empty");
    }

    private static void CheckNames(List<string> problems, string field, string[]? names)
    {
        if (names == null) { problems.Add($"{field} is missing"); return; }
        if (names.Length == 0) { problems.Add($"{field} is empty"); return; }
        CheckTexts(problems, field, names);
    }

    private static void CheckAmounts(List<string> problems, string field, int[]? amounts)
    {
        if (amounts == null) return;
        for (var i = 0; i < amounts.Length; i++)
            if (amounts[i] < 0) problems.Add($"{field}[{i}] is negative ({amounts[i]})");
    }

    private static void CheckPrices(List<string> problems, string field, int[]? prices, string itemsName, int? itemCount)
    {
        if (prices == null) { problems.Add($"{field} is missing"); return; }
        if (itemCount is not null && prices.Length != itemCount)
            problems.Add($"{field} has {prices.Length} entries but {itemsName} has {itemCount}");
        // Item 0 is owned from the first run; a price there would show a free item as for sale.
        if (prices.Length > 0 && prices[0] != 0)
            problems.Add($"{field}[0] is {prices[0]}, must be 0");
        CheckAmounts(problems, field, prices);
    }
}
