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
