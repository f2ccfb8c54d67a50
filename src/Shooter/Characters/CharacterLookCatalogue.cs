/*
 * Reads the character looks from the content resource and refuses them as a whole if an entry is
 * unusable. Load is the way in: it deserialises the catalogue, runs Validate on it and hands it
 * out only when that did not throw. Validate gathers the problems of all entries before throwing,
 * so one run shows everything to correct. Find then looks up a single entry by template name,
 * relying on the uniqueness Validate has checked.
 */
using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Every character look, keyed by template name.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CharacterLookCatalogue
{
    public const string ResourcePath = "characters";

    /// <summary>
    /// The attribute demands only that the key is present; an explicit null still gets through, so
    /// Validate tests for null as well as for an empty array.
    /// </summary>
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
        // Empty passes because these gear fields are optional and CharacterAppearance.From gives
        // them a default. The match is exact, so "Helmet" is reported where "helmet" is accepted;
        // From would otherwise quietly treat it as unset.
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
                // A null entry has no fields to read, so the checks below are skipped for it and
                // the loop goes on to the next.
                if (c == null) { problems.Add(at, $"{at} is missing"); continue; }
                // Blank names never enter the set, so two of them are reported as empty, not as
                // duplicates.
                if (string.IsNullOrWhiteSpace(c.name)) problems.Add(at + ".name", $"{at}.name is empty");
                else if (!seen.Add(c.name)) problems.Add(at + ".name", $"{at}.name \"{c.name}\" is used twice");
                if (string.IsNullOrWhiteSpace(c.displayName)) problems.Add(at + ".displayName", $"{at}.displayName is empty");
                if (c.side is not (CharacterLook.AntiTerrorist or CharacterLook.Terrorist)) problems.Add(at + ".side", $"{at}.side \"{c.side}\" is not {CharacterLook.AntiTerrorist} or {CharacterLook.Terrorist}");
                if (c.role is not (CharacterLook.Player or CharacterLook.Computer)) problems.Add(at + ".role", $"{at}.role \"{c.role}\" is not {CharacterLook.Player} or {CharacterLook.Computer}");
                if (!HexColor.IsValid(c.bodyColor)) problems.Add(at + ".bodyColor", $"{at}.bodyColor \"{c.bodyColor}\" is not #RRGGBB");
                if (!HexColor.IsValid(c.accentColor)) problems.Add(at + ".accentColor", $"{at}.accentColor \"{c.accentColor}\" is not #RRGGBB");
                if (!HexColor.IsValid(c.skinColor)) problems.Add(at + ".skinColor", $"{at}.skinColor \"{c.skinColor}\" is not #RRGGBB");
                // The upper bound is exclusive: with 3 head variants, 2 passes and 3 is reported
                // as outside 0..2.
                if (c.headVariant is < 0 or >= CharacterLook.HeadVariants) problems.Add(at + ".headVariant", $"{at}.headVariant {c.headVariant} is outside 0..{CharacterLook.HeadVariants - 1}");
                if (c.hairVariant is < 0 or >= CharacterLook.HairVariants) problems.Add(at + ".hairVariant", $"{at}.hairVariant {c.hairVariant} is outside 0..{CharacterLook.HairVariants - 1}");
                // Written as a negated range with IsFinite so that NaN and infinity are reported
                // too. The invariant culture keeps a decimal point in the message on every
                // machine.
                if (!(float.IsFinite(c.health) && c.health > 0 && c.health <= MaxHealth)) problems.Add(at + ".health", $"{at}.health is {c.health.ToString(System.Globalization.CultureInfo.InvariantCulture)}, must be above 0 and at most {MaxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                OneOf(c.headgear, CharacterLook.Headgears, $"{at}.headgear");
                OneOf(c.eyewear, CharacterLook.Eyewears, $"{at}.eyewear");
                OneOf(c.vest, CharacterLook.Vests, $"{at}.vest");
                OneOf(c.pack, CharacterLook.Packs, $"{at}.pack");
                // 0 means not given, and From turns it into 1. Otherwise 0.85 and 1.2 themselves
                // pass, while 0.5 is reported.
                if (c.build != 0 && c.build is < 0.85f or > 1.2f) problems.Add(at + ".build", $"{at}.build {c.build} is outside 0.85..1.2");
                if (!string.IsNullOrEmpty(c.gearColor) && !HexColor.IsValid(c.gearColor)) problems.Add(at + ".gearColor", $"{at}.gearColor \"{c.gearColor}\" is not #RRGGBB");
            }
        }
        problems.ThrowIfAny(this, ResourcePath + ".json");
    }
}
