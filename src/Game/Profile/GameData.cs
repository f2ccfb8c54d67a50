using System.Text.Json.Serialization;
using Coverpoint.Engine;
using Coverpoint.Shooter;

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
    /// <summary>Each map has 18 story levels (the results treat 18 as the last) and the survival level 19.</summary>
    public const int MinLevelsPerMap = 19;
    /// <summary>The story levels of a map; level 19 is its survival level, whose cash entry is the pay per kill (the survival result's and the level select's).</summary>
    public const int StoryLevelsPerMap = 18;
    /// <summary>The weapon shop's figures stop at index 11.</summary>
    public const int GunCount = 12;
    public const string ResourcePath = "GameData";

    [JsonRequired] public string[] levelObjectives_StoryOne = [];
    [JsonRequired] public string[] levelObjectives_StoryTwo = [];
    [JsonRequired] public string[] levelHints_StoryOne = [];
    [JsonRequired] public string[] levelHints_StoryTwo = [];
    [JsonRequired, InRange(0, MaxAmount)] public int[] levelCash_StoryOne = [];
    [JsonRequired, InRange(0, MaxAmount)] public int[] levelCash_StoryTwo = [];
    [JsonRequired, InRange(0, MaxAmount)] public int[] levelExperience_StoryOne = [];
    [JsonRequired, InRange(0, MaxAmount)] public int[] levelExperience_StoryTwo = [];
    [JsonRequired] public string[] campaignCharacters = [];
    [JsonRequired] public string[] pvPAntiTerroristCharacters = [];
    [JsonRequired] public string[] pvPTerroristCharacters = [];
    [JsonRequired] public string[] pvPAIAntiTerroristCharacters = [];
    [JsonRequired] public string[] pvPAITerroristCharacters = [];
    [JsonRequired, InRange(0, MaxAmount)] public int[] characterAntiTerroristPrices = [];
    [JsonRequired, InRange(0, MaxAmount)] public int[] characterTerroristPrices = [];
    [JsonRequired] public string campaignMainCamera = "";
    [JsonRequired] public string pvPMainCamera = "";
    [JsonRequired, InRange(0, MaxAmount)] public int[] gunPrice = [];

    /// <summary>The tables of story map <paramref name="map"/> (1 or 2); null for another map value.</summary>
    public StoryMapData? Map(int map) => map switch
    {
        1 => new(1, levelObjectives_StoryOne, levelHints_StoryOne, levelCash_StoryOne, levelExperience_StoryOne),
        2 => new(2, levelObjectives_StoryTwo, levelHints_StoryTwo, levelCash_StoryTwo, levelExperience_StoryTwo),
        _ => null,
    };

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

    /// <summary>The largest cash amount, price or experience figure: sums of them stay far inside the profile's whole numbers.</summary>
    public const int MaxAmount = 10_000_000;

    /// <summary>
    /// Checks the shapes every reader relies on without checking indexes itself:
    /// per-level tables of one map equally long and at least <see cref="MinLevelsPerMap"/> entries,
    /// each price list as long as its template list, the first item of each list free,
    /// <see cref="GunCount"/> gun prices, no missing text or template name (the loader has checked that every amount lies
    /// from 0 to <see cref="MaxAmount"/>). Throws a <see cref="ContentException"/> listing every problem
    /// with its line and position.
    /// </summary>
    public void Validate() => Check(null, null);

    /// <summary>
    /// <see cref="Validate"/>, and the references into the other catalogues: every character name
    /// of the lists exists in characters.json on the list's side, and there is one gun price per gun
    /// of guns.json.
    /// </summary>
    public void Validate(GunCatalogue guns, CharacterLookCatalogue looks) => Check(guns, looks);

    private void Check(GunCatalogue? guns, CharacterLookCatalogue? looks)
    {
        var problems = new ContentProblems();

        CheckMap(problems, "StoryOne", levelObjectives_StoryOne, levelHints_StoryOne, levelCash_StoryOne, levelExperience_StoryOne);
        CheckMap(problems, "StoryTwo", levelObjectives_StoryTwo, levelHints_StoryTwo, levelCash_StoryTwo, levelExperience_StoryTwo);

        CheckNames(problems, nameof(campaignCharacters), campaignCharacters);
        CheckNames(problems, nameof(pvPAntiTerroristCharacters), pvPAntiTerroristCharacters);
        CheckNames(problems, nameof(pvPTerroristCharacters), pvPTerroristCharacters);
        CheckNames(problems, nameof(pvPAIAntiTerroristCharacters), pvPAIAntiTerroristCharacters);
        CheckNames(problems, nameof(pvPAITerroristCharacters), pvPAITerroristCharacters);
        if (string.IsNullOrWhiteSpace(campaignMainCamera)) problems.Add(nameof(campaignMainCamera), $"{nameof(campaignMainCamera)} is empty");
        if (string.IsNullOrWhiteSpace(pvPMainCamera)) problems.Add(nameof(pvPMainCamera), $"{nameof(pvPMainCamera)} is empty");

        // One anti-terrorist index serves the campaign list, the skirmish list and the price list.
        if (pvPAntiTerroristCharacters != null && campaignCharacters != null
            && pvPAntiTerroristCharacters.Length != campaignCharacters.Length)
            problems.Add(nameof(pvPAntiTerroristCharacters), $"{nameof(pvPAntiTerroristCharacters)} has {pvPAntiTerroristCharacters.Length} entries but {nameof(campaignCharacters)} has {campaignCharacters.Length}");
        CheckPrices(problems, nameof(characterAntiTerroristPrices), characterAntiTerroristPrices, nameof(campaignCharacters), campaignCharacters?.Length);
        CheckPrices(problems, nameof(characterTerroristPrices), characterTerroristPrices, nameof(pvPTerroristCharacters), pvPTerroristCharacters?.Length);
        CheckPrices(problems, nameof(gunPrice), gunPrice, "the weapon shop", GunCount);
        if (guns?.guns != null && gunPrice != null && gunPrice.Length != guns.guns.Length)
            problems.Add(nameof(gunPrice), $"{nameof(gunPrice)} has {gunPrice.Length} entries but guns.json has {guns.guns.Length} guns");

        if (looks != null)
        {
            CheckLooks(problems, looks, nameof(campaignCharacters), campaignCharacters, CharacterLook.AntiTerrorist);
            CheckLooks(problems, looks, nameof(pvPAntiTerroristCharacters), pvPAntiTerroristCharacters, CharacterLook.AntiTerrorist);
            CheckLooks(problems, looks, nameof(pvPTerroristCharacters), pvPTerroristCharacters, CharacterLook.Terrorist);
            CheckLooks(problems, looks, nameof(pvPAIAntiTerroristCharacters), pvPAIAntiTerroristCharacters, CharacterLook.AntiTerrorist);
            CheckLooks(problems, looks, nameof(pvPAITerroristCharacters), pvPAITerroristCharacters, CharacterLook.Terrorist);
        }

        problems.ThrowIfAny(this, ResourcePath + ".json");
    }

    private static void CheckLooks(ContentProblems problems, CharacterLookCatalogue looks, string field, string[]? names, string side)
    {
        if (names == null) return;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(names[i])) continue;
            var look = looks.Find(names[i]);
            if (look == null) problems.Add($"{field}[{i}]", $"{field}[{i}] \"{names[i]}\" is not a character of characters.json");
            else if (look.side != side) problems.Add($"{field}[{i}]", $"{field}[{i}] \"{names[i]}\" is a {look.side} character in characters.json, this list holds {side} ones");
        }
    }

    private static void CheckMap(ContentProblems problems, string map, string[]? objectives, string[]? hints, int[]? cash, int[]? experience)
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
            if (length is null) problems.Add(name, $"{name} is missing");
            else if (length < MinLevelsPerMap) problems.Add(name, $"{name} has {length} entries, needs at least {MinLevelsPerMap}");
        }
        var lengths = tables.Where(t => t.Length is not null).ToList();
        if (lengths.Select(t => t.Length).Distinct().Count() > 1)
            problems.Add(lengths[^1].Name, $"the per-level tables of {map} differ in length ({string.Join(", ", lengths.Select(t => $"{t.Name} {t.Length}"))})");

        CheckTexts(problems, objectivesName, objectives);
        CheckTexts(problems, "levelHints_" + map, hints);
    }

    private static void CheckTexts(ContentProblems problems, string field, string[]? texts)
    {
        if (texts == null) return;
        for (var i = 0; i < texts.Length; i++)
            if (string.IsNullOrWhiteSpace(texts[i])) problems.Add($"{field}[{i}]", $"{field}[{i}] is empty");
    }

    private static void CheckNames(ContentProblems problems, string field, string[]? names)
    {
        if (names == null) { problems.Add(field, $"{field} is missing"); return; }
        if (names.Length == 0) { problems.Add(field, $"{field} is empty"); return; }
        CheckTexts(problems, field, names);
    }

    private static void CheckPrices(ContentProblems problems, string field, int[]? prices, string itemsName, int? itemCount)
    {
        if (prices == null) { problems.Add(field, $"{field} is missing"); return; }
        if (itemCount is not null && prices.Length != itemCount)
            problems.Add(field, $"{field} has {prices.Length} entries but {itemsName} has {itemCount}");
        // Item 0 is owned from the first run; a price there would show a free item as for sale.
        if (prices.Length > 0 && prices[0] != 0)
            problems.Add($"{field}[0]", $"{field}[0] is {prices[0]}, must be 0");
    }
}
