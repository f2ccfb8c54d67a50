using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Play;

/// <summary>
/// The templates the campaign asks for by name: the agents of <see cref="GameData.campaignCharacters"/>
/// (player controller, player input and the walking AI that takes them along the route), the
/// computer fighters of the other looks, and the follow camera named by
/// <see cref="GameData.campaignMainCamera"/>. A name another part of the game registered first is kept.
/// </summary>
public static class CampaignTemplates
{
    public const float CameraFarClip = 60f;
    public static readonly Color Sky = new(0.6f, 0.72f, 0.84f);

    /// <summary>Enemy guns by look, so fighters of one look carry the same kind of weapon.</summary>
    private static readonly Dictionary<string, int> FighterGun = new()
    {
        ["AI_Terrorist_Rifleman"] = 0,
        ["AI_Terrorist_Gunner"] = 1,
        ["AI_Terrorist_Raider"] = 2,
        ["AI_AntiTerrorist_Rifleman"] = 1,
        ["AI_AntiTerrorist_Gunner"] = 0,
        ["AI_AntiTerrorist_Pointman"] = 2,
    };

    /// <summary>Registers every campaign template that is not registered yet in the running world.</summary>
    public static void RegisterMissing()
    {
        var world = GameWorld.Current;
        var data = GameData.Load();
        var looks = CharacterLookCatalogue.Load();
        var guns = GunCatalogue.Load();

        var agents = new HashSet<string>(data.campaignCharacters);
        foreach (var look in looks.characters)
        {
            if (world.Templates.TryGet(look.name, out _)) continue;
            var blueprint = agents.Contains(look.name) ? Agent(look) : Fighter(look);
            world.Templates.Register(CharacterBuilder.Template(blueprint, guns));
        }

        if (!world.Templates.TryGet(data.campaignMainCamera, out _))
            world.Templates.Register(FollowCameraTemplate(data.campaignMainCamera));
    }

    /// <summary>An agent the player plays: every gun of the catalogue, two grenades, walking AI on.</summary>
    public static CharacterBlueprint Agent(CharacterLook look)
    {
        var blueprint = CharacterBlueprint.From(look, CharacterRole.Player, side: 1);
        blueprint.guns = Enumerable.Range(0, Inventory.CatalogueSize).ToArray();
        blueprint.grenades = 2;
        blueprint.walkingAi = true;
        return blueprint;
    }

    /// <summary>A computer fighter of the other side.</summary>
    public static CharacterBlueprint Fighter(CharacterLook look)
    {
        var blueprint = CharacterBlueprint.From(look, CharacterRole.Fighter, side: 2);
        blueprint.guns = [FighterGun.TryGetValue(look.name, out var g) ? g : Math.Abs(look.name.Length) % 3];
        return blueprint;
    }

    /// <summary>The campaign's follow camera: a main camera over the agent's shoulder.</summary>
    public static Template FollowCameraTemplate(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.farClipPlane = CameraFarClip;
        var follow = go.AddComponent<FollowCamera>();
        follow.farClip = CameraFarClip;
        return go;
    });
}
