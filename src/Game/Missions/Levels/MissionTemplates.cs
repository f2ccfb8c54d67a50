using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// The templates the catalogue names (agents, fighters, the two follow cameras), registered at
/// start and checked there, so a misspelt name stops the game with that name instead of failing
/// at the first spawn. Also the blueprints of fighters placed by map files.
/// </summary>
public static class MissionTemplates
{
    /// <summary>The skirmish follow camera's template name, as the catalogue names it.</summary>
    public const string PvPCamera = "PvPFollowCamera";

    /// <summary>
    /// Registers the campaign's templates (agents, fighters, the campaign camera) and the
    /// skirmish camera where nothing registered them yet, then checks every catalogue name.
    /// </summary>
    public static void Register(GameWorld world, GameData data)
    {
        CampaignTemplates.RegisterMissing();
        if (!world.Templates.TryGet(PvPCamera, out _))
            world.Templates.Register(CampaignTemplates.FollowCameraTemplate(PvPCamera));
        CheckResolves(world, data);
    }

    /// <summary>A placed computer fighter of the look's side (terrorists 2, anti-terrorists 1) carrying gun <paramref name="gun"/>.</summary>
    public static CharacterBlueprint Fighter(CharacterLook look, int gun)
    {
        var b = CharacterBlueprint.From(look, CharacterRole.Fighter, look.IsTerrorist ? 2 : 1);
        b.guns = [gun];
        return b;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming every catalogue template that nothing registered.</summary>
    public static void CheckResolves(GameWorld world, GameData data)
    {
        var missing = new List<string>();
        void Check(string field, IEnumerable<string> names)
        {
            foreach (var n in names)
                if (!world.Templates.TryGet(n, out _)) missing.Add($"{field}: no template named \"{n}\"");
        }
        Check(nameof(GameData.campaignCharacters), data.campaignCharacters);
        Check(nameof(GameData.pvPAntiTerroristCharacters), data.pvPAntiTerroristCharacters);
        Check(nameof(GameData.pvPTerroristCharacters), data.pvPTerroristCharacters);
        Check(nameof(GameData.pvPAIAntiTerroristCharacters), data.pvPAIAntiTerroristCharacters);
        Check(nameof(GameData.pvPAITerroristCharacters), data.pvPAITerroristCharacters);
        Check(nameof(GameData.campaignMainCamera), [data.campaignMainCamera]);
        Check(nameof(GameData.pvPMainCamera), [data.pvPMainCamera]);
        if (missing.Count > 0)
            throw new ContentException(GameData.ResourcePath + ".json", null, null, string.Join("; ", missing) + " (templates come from content/characters.json)");
    }
}
