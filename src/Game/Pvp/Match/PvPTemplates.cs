using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// The skirmish's own characters, made from the catalogue's looks: the catalogue's skirmish
/// lists name looks, and the skirmish registers its variants of them under "PvP " + name, since
/// a campaign agent of the same look walks a route and a campaign fighter holds its place.
/// A player's variant carries every gun and two grenades, <see cref="PvPEnemyType.isPlayer"/>,
/// side 1 and <see cref="PvPPlayerIdentity"/>; a computer fighter's variant has its brain off
/// until the match starts, the roaming <see cref="RoamTactic"/>, a hidden marker and
/// <see cref="PvPCharacterIdentity"/>. Both come
/// outlined.
/// </summary>
public static class PvPTemplates
{
    public const string Prefix = "PvP ";
    public static readonly Color OutlineColor = new(1f, 0.92f, 0.7f);
    public static readonly Color MarkerRed = Color.FromHex("#E5483B");
    public static readonly Color MarkerBlue = Color.FromHex("#3D8CF0");
    /// <summary>Height of the marker's centre over the feet.</summary>
    public const float MarkerHeight = 2.2f;
    public const float MarkerSize = 0.26f;

    /// <summary>Guns of the computer fighters by look, so fighters of one look carry the same kind of weapon.</summary>
    private static readonly Dictionary<string, int> FighterGun = new()
    {
        ["AI_Terrorist_Rifleman"] = 0,
        ["AI_Terrorist_Gunner"] = 1,
        ["AI_Terrorist_Raider"] = 2,
        ["AI_AntiTerrorist_Rifleman"] = 1,
        ["AI_AntiTerrorist_Gunner"] = 0,
        ["AI_AntiTerrorist_Pointman"] = 2,
    };

    /// <summary>The player's variant of the look <paramref name="lookName"/>, registered on first use.</summary>
    public static Template Player(string lookName) => Resolve(lookName, player: true);

    /// <summary>The computer fighter's variant of the look <paramref name="lookName"/>, registered on first use.</summary>
    public static Template Fighter(string lookName) => Resolve(lookName, player: false);

    private static Template Resolve(string lookName, bool player)
    {
        var world = GameWorld.Current;
        var name = Prefix + (player ? "" : "AI ") + lookName;
        if (world.Templates.TryGet(name, out var t)) return t;
        var looks = CharacterLookCatalogue.Load();
        var look = looks.Find(lookName) ?? throw new ContentException("characters.json", null, null, $"no character named \"{lookName}\" for the skirmish");
        var guns = GunCatalogue.Load();
        var template = player ? PlayerTemplate(name, look, guns) : FighterTemplate(name, look, guns);
        world.Templates.Register(template);
        return template;
    }

    private static Template PlayerTemplate(string name, CharacterLook look, GunCatalogue guns) => new(name, () =>
    {
        var b = CharacterBlueprint.From(look, CharacterRole.Player, side: 1);
        b.name = name;
        b.guns = Enumerable.Range(0, Inventory.CatalogueSize).ToArray();
        b.grenades = 2;
        b.walkingAi = false;
        b.outlineColor = OutlineColor;
        b.outlineEnabled = true;
        var go = CharacterBuilder.Build(b, guns);
        go.AddComponent<PvPEnemyType>().isPlayer = true;
        go.AddComponent<PvPPlayerIdentity>().outlines = go.GetComponents<OutlineEffect>().ToArray();
        return go;
    });

    private static Template FighterTemplate(string name, CharacterLook look, GunCatalogue guns) => new(name, () =>
    {
        var b = CharacterBlueprint.From(look, CharacterRole.Fighter, side: look.IsTerrorist ? 2 : 1);
        b.name = name;
        b.guns = [FighterGun.TryGetValue(look.name, out var g) ? g : look.name.Length % 3];
        // Idle until the countdown ends: the match manager switches the brain on.
        b.brainEnabled = false;
        b.outlineColor = OutlineColor;
        b.outlineEnabled = true;
        var go = CharacterBuilder.Build(b, guns);
        // Roams the map cover to cover instead of holding one place; the match sets the side it heads for.
        go.GetComponent<FighterBrain>()!.tactic = new RoamTactic();
        go.AddComponent<PvPEnemyType>();

        var marker = new GameObject("Marker");
        marker.transform.SetParent(go.transform, false);
        marker.transform.localPosition = new Vector3(0, MarkerHeight, 0);
        marker.transform.localScale = new Vector3(MarkerSize, MarkerSize, MarkerSize);
        var dot = marker.AddComponent<MeshRenderer>();
        dot.shape = PrimitiveShape.Sphere;
        dot.castShadows = false;
        dot.material = new Material(Color.White) { emissive = 0.6f, name = "marker" };
        var identity = go.AddComponent<PvPCharacterIdentity>();
        identity.dot = dot;
        identity.red = new Material(MarkerRed) { emissive = 0.8f, name = "marker" };
        identity.blue = new Material(MarkerBlue) { emissive = 0.8f, name = "marker" };
        identity.outlines = go.GetComponents<OutlineEffect>().ToArray();
        return go;
    });
}
