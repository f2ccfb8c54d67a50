using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Registers the templates the catalogue names: one character template per look of
/// content/characters.json (an agent with the walking AI for "Player" looks, a computer fighter
/// for "Computer" looks) and the two follow cameras. Checks at start that every template name of
/// the catalogue resolves, so a misspelt name stops the game with that name instead of failing
/// at the first spawn.
/// </summary>
public static class MissionTemplates
{
    /// <summary>Computer fighters made from a template (survival spawns) carry this gun, by look order.</summary>
    private static readonly int[] TemplateGuns = [0, 1, 2];

    /// <summary>The follow cameras' template names, as the catalogue names them.</summary>
    public const string CampaignCamera = "CampaignFollowCamera";
    public const string PvPCamera = "PvPFollowCamera";

    public static void Register(GameWorld world, GameData data, CharacterLookCatalogue looks, GunCatalogue guns)
    {
        var computerIndex = 0;
        foreach (var look in looks.characters)
        {
            var blueprint = look.role == CharacterLook.Player
                ? Agent(look)
                : Fighter(look, TemplateGuns[computerIndex++ % TemplateGuns.Length]);
            world.Templates.Register(CharacterBuilder.Template(blueprint, guns));
        }
        world.Templates.Register(FollowCameraTemplate(CampaignCamera));
        world.Templates.Register(FollowCameraTemplate(PvPCamera));
        CheckResolves(world, data);
    }

    /// <summary>A playable agent: side 1, every gun of the shop (indexed like it), two grenades, the walking AI on.</summary>
    public static CharacterBlueprint Agent(CharacterLook look)
    {
        var b = CharacterBlueprint.From(look, CharacterRole.Player, look.IsTerrorist ? 2 : 1);
        b.guns = Enumerable.Range(0, Inventory.CatalogueSize).ToArray();
        b.grenades = 2;
        b.walkingAi = true;
        return b;
    }

    /// <summary>A computer fighter of the look's side carrying gun <paramref name="gun"/>.</summary>
    public static CharacterBlueprint Fighter(CharacterLook look, int gun)
    {
        var b = CharacterBlueprint.From(look, CharacterRole.Fighter, look.IsTerrorist ? 2 : 1);
        b.guns = [gun];
        return b;
    }

    public static Template FollowCameraTemplate(string name) => new(name, () =>
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 90f;
        var follow = go.AddComponent<FollowCamera>();
        follow.farClip = 90f;
        return go;
    });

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
