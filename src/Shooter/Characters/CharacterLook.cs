using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// How one character template looks and how tough it is, from content/characters.json.
/// <see cref="name"/> is the template name the game's catalogue refers to.
/// </summary>
// A misspelt key in the content file is an error, not a silently missing value.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CharacterLook
{
    public const string AntiTerrorist = "AntiTerrorist";
    public const string Terrorist = "Terrorist";
    public const string Player = "Player";
    public const string Computer = "Computer";

    /// <summary>Template name, e.g. "Agent_Falcon".</summary>
    [JsonRequired]
    public string name = "";
    /// <summary>Short name shown in the shops and over the character.</summary>
    [JsonRequired]
    public string displayName = "";
    /// <summary><see cref="AntiTerrorist"/> or <see cref="Terrorist"/>.</summary>
    [JsonRequired]
    public string side = "";
    /// <summary><see cref="Player"/> for characters the player can control, <see cref="Computer"/> for fighters driven by the AI.</summary>
    [JsonRequired]
    public string role = "";
    /// <summary>Uniform or clothing, "#RRGGBB".</summary>
    [JsonRequired]
    public string bodyColor = "";
    /// <summary>Vest, straps and gloves, "#RRGGBB".</summary>
    [JsonRequired]
    public string accentColor = "";
    /// <summary>Face and hands, "#RRGGBB".</summary>
    [JsonRequired]
    public string skinColor = "";
    /// <summary>Head shape: 0 round, 1 square, 2 long.</summary>
    [JsonRequired, InRange(0, HeadVariants - 1)]
    public int headVariant;
    /// <summary>Hair: 0 shaved, 1 short, 2 long tied back, 3 short with beard.</summary>
    [JsonRequired, InRange(0, HairVariants - 1)]
    public int hairVariant;
    /// <summary>Wears a combat helmet (hides most of the hair).</summary>
    [JsonRequired]
    public bool helmet;
    /// <summary>Wears a cloth mask over the lower face.</summary>
    [JsonRequired]
    public bool mask;
    /// <summary>The template's own health and maximum; the game's health rules for missions and skirmishes replace it.</summary>
    [JsonRequired, InRange(0, CharacterLookCatalogue.MaxHealth)]
    public float health;

    // Gear: optional; a missing field takes the default named.
    /// <summary>"helmet", "cap", "beanie", "headwrap" or "none"; empty = "helmet" when <see cref="helmet"/>, else "none".</summary>
    public string headgear = "";
    /// <summary>"goggles", "glasses" or empty.</summary>
    public string eyewear = "";
    /// <summary>Ear cups and a boom microphone.</summary>
    public bool headset;
    /// <summary>"plate", "rig" or "none"; empty = plates for the anti-terrorists, a chest rig for the terrorists.</summary>
    public string vest = "";
    /// <summary>"pack", "radio" or empty.</summary>
    public string pack = "";
    public bool kneePads;
    /// <summary>Bulk of the body, 0.85..1.2; 0 = 1.</summary>
    [InRange(0, 1.2)] public float build;
    /// <summary>Helmet, cap or wrap colour, "#RRGGBB"; empty = <see cref="accentColor"/>.</summary>
    public string gearColor = "";

    public static readonly string[] Headgears = ["helmet", "cap", "beanie", "headwrap", "none"];
    public static readonly string[] Eyewears = ["goggles", "glasses"];
    public static readonly string[] Vests = ["plate", "rig", "none"];
    public static readonly string[] Packs = ["pack", "radio"];

    public const int HeadVariants = 3;
    public const int HairVariants = 4;

    [JsonIgnore]
    public bool IsTerrorist => side == Terrorist;
}

/// <summary>Every character look, keyed by template name.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CharacterLookCatalogue
{
    public const string ResourcePath = "characters";

    [JsonRequired]
    public CharacterLook[] characters = [];

    public static CharacterLookCatalogue Load()
    {
        var catalogue = Resources.Load<CharacterLookCatalogue>(ResourcePath);
        catalogue.Validate();
        return catalogue;
    }

    /// <summary>The look of the template named <paramref name="templateName"/>, or null when none is described.</summary>
    public CharacterLook? Find(string templateName) =>
        characters.FirstOrDefault(c => c.name == templateName);

    /// <summary>The largest health a template may carry.</summary>
    public const float MaxHealth = 100000f;

    /// <summary>Throws a <see cref="ContentException"/> naming every entry and field that cannot be used, with its line and position.</summary>
    public void Validate()
    {
        var problems = new ContentProblems();
        void OneOf(string? value, string[] allowed, string at)
        {
            if (!string.IsNullOrEmpty(value) && Array.IndexOf(allowed, value) < 0)
                problems.Add(at, $"{at} \"{value}\" is not one of {string.Join(", ", allowed)}");
        }
        if (characters == null || characters.Length == 0) problems.Add(nameof(characters), "characters is empty");
        else
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < characters.Length; i++)
            {
                var c = characters[i];
                var at = $"characters[{i}]";
                if (c == null) { problems.Add(at, $"{at} is missing"); continue; }
                if (string.IsNullOrWhiteSpace(c.name)) problems.Add(at + ".name", $"{at}.name is empty");
                else if (!seen.Add(c.name)) problems.Add(at + ".name", $"{at}.name \"{c.name}\" is used twice");
                if (string.IsNullOrWhiteSpace(c.displayName)) problems.Add(at + ".displayName", $"{at}.displayName is empty");
                if (c.side is not (CharacterLook.AntiTerrorist or CharacterLook.Terrorist)) problems.Add(at + ".side", $"{at}.side \"{c.side}\" is not {CharacterLook.AntiTerrorist} or {CharacterLook.Terrorist}");
                if (c.role is not (CharacterLook.Player or CharacterLook.Computer)) problems.Add(at + ".role", $"{at}.role \"{c.role}\" is not {CharacterLook.Player} or {CharacterLook.Computer}");
                if (!HexColor.IsValid(c.bodyColor)) problems.Add(at + ".bodyColor", $"{at}.bodyColor \"{c.bodyColor}\" is not #RRGGBB");
                if (!HexColor.IsValid(c.accentColor)) problems.Add(at + ".accentColor", $"{at}.accentColor \"{c.accentColor}\" is not #RRGGBB");
                if (!HexColor.IsValid(c.skinColor)) problems.Add(at + ".skinColor", $"{at}.skinColor \"{c.skinColor}\" is not #RRGGBB");
                if (c.headVariant is < 0 or >= CharacterLook.HeadVariants) problems.Add(at + ".headVariant", $"{at}.headVariant {c.headVariant} is outside 0..{CharacterLook.HeadVariants - 1}");
                if (c.hairVariant is < 0 or >= CharacterLook.HairVariants) problems.Add(at + ".hairVariant", $"{at}.hairVariant {c.hairVariant} is outside 0..{CharacterLook.HairVariants - 1}");
                if (!(float.IsFinite(c.health) && c.health > 0 && c.health <= MaxHealth)) problems.Add(at + ".health", $"{at}.health is {c.health.ToString(System.Globalization.CultureInfo.InvariantCulture)}, must be above 0 and at most {MaxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                OneOf(c.headgear, CharacterLook.Headgears, $"{at}.headgear");
                OneOf(c.eyewear, CharacterLook.Eyewears, $"{at}.eyewear");
                OneOf(c.vest, CharacterLook.Vests, $"{at}.vest");
                OneOf(c.pack, CharacterLook.Packs, $"{at}.pack");
                if (c.build != 0 && c.build is < 0.85f or > 1.2f) problems.Add(at + ".build", $"{at}.build {c.build} is outside 0.85..1.2");
                if (!string.IsNullOrEmpty(c.gearColor) && !HexColor.IsValid(c.gearColor)) problems.Add(at + ".gearColor", $"{at}.gearColor \"{c.gearColor}\" is not #RRGGBB");
            }
        }
        problems.ThrowIfAny(this, ResourcePath + ".json");
    }
}
