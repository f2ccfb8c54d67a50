using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The development scene "Arena": a walled yard with crates, the player's agent at a cover at
/// one end and four computer fighters behind cover at the other; "Arena10" is the same yard
/// with ten fighters, the agent and four computer teammates against five. With
/// <see cref="ArenaOptions.Autoplay"/> a bot plays the agent. The scene logs one line when the fight is
/// decided (see <see cref="ArenaDirector"/>); Esc pauses it (see <see cref="ArenaPause"/>).
/// </summary>
public static class ArenaScene
{
    public const string SceneName = "Arena";
    public const string TeamSceneName = "Arena10";

    private static readonly WorldLocal<ArenaOptions> Options = new(static () => new ArenaOptions());

    internal static void Report(string line) => ResultReport.Write(Options.Value.Output, line);

    /// <summary>The catalogue looks the Arena uses: an agent for the player, terrorists across the yard.</summary>
    public const string AgentLook = "Agent_Lynx";
    public static readonly string[] EnemyLooks = ["AI_Terrorist_Rifleman", "AI_Terrorist_Gunner", "AI_Terrorist_Raider", "Fighter_Jackal", "Fighter_Scorpion"];
    /// <summary>Catalogue guns the enemies carry, by enemy.</summary>
    private static readonly int[] EnemyGuns = [0, 1, 2, 0, 4];

    public static void Register(GameWorld world, ArenaOptions? options = null)
    {
        Options.Set(world, options ?? new ArenaOptions());
        world.Scenes.Register(SceneName, scene => Build(scene, allies: 0, enemies: 4));
        world.Scenes.Register(TeamSceneName, scene => Build(scene, allies: 4, enemies: 5));
        LineupScene.Register(world);
        SkirmishScene.Register(world);
    }

    /// <summary>The agent the player plays, with the medium difficulty's player health and every gun of the catalogue.</summary>
    public static CharacterBlueprint AgentSpec(CharacterLookCatalogue looks)
    {
        var blueprint = CharacterBlueprint.From(looks.Find(AgentLook) ?? looks.characters[0], CharacterRole.Player, side: 1);
        blueprint.displayName = "Agent";
        blueprint.health = 400f;
        blueprint.regeneration = 4f;
        blueprint.guns = Enumerable.Range(0, Inventory.CatalogueSize).ToArray();
        blueprint.grenades = 2;
        return blueprint;
    }

    /// <summary>Computer fighter <paramref name="i"/> of the terrorists, with the medium difficulty's enemy health.</summary>
    public static CharacterBlueprint TerroristSpec(CharacterLookCatalogue looks, int i, int side = 2)
    {
        var look = looks.Find(EnemyLooks[i % EnemyLooks.Length]) ?? looks.characters[^1];
        var blueprint = CharacterBlueprint.From(look, CharacterRole.Fighter, side);
        blueprint.health = 150f;
        blueprint.guns = [EnemyGuns[i % EnemyGuns.Length]];
        return blueprint;
    }

    /// <summary>A computer teammate of the agent, <paramref name="i"/> picking the look.</summary>
    public static CharacterBlueprint AllySpec(CharacterLookCatalogue looks, int i)
    {
        var look = looks.Find(AllyLooks[i % AllyLooks.Length]) ?? looks.characters[0];
        var blueprint = CharacterBlueprint.From(look, CharacterRole.Fighter, side: 1);
        blueprint.health = 150f;
        blueprint.guns = [AllyGuns[i % AllyGuns.Length]];
        return blueprint;
    }

    private static readonly string[] AllyLooks = ["AI_AntiTerrorist_Rifleman", "AI_AntiTerrorist_Gunner", "AI_AntiTerrorist_Pointman"];
    private static readonly int[] AllyGuns = [1, 0, 2, 5];

    private static void Build(Scene scene, int allies, int enemies)
    {
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        Yard.Light();
        Yard.Ground(new Vector2(44, 60));
        Yard.Walls(new Vector2(44, 60));

        // The player's side: the agent's cover and a crate for each teammate.
        Yard.Crate(new Vector3(0, 0, 11), new Vector3(2.6f, 1.3f, 1f));
        var playerCover = Yard.CoverPoint(new Vector3(0, 0, 12.25f), towards: -Vector3.UnitZ);
        var allyCovers = new List<CoverPoint>();
        foreach (var x in new[] { -5.5f, 5.5f, -12f, 12f })
        {
            Yard.Crate(new Vector3(x, 0, 11.5f), new Vector3(2f, 1.3f, 1f));
            allyCovers.Add(Yard.CoverPoint(new Vector3(x, 0, 12.7f), towards: -Vector3.UnitZ));
        }

        // Middle of the yard: something to break sight lines and a low wall both sides can use.
        // (Placed off the sight lines between the covers at both ends.)
        Yard.Crate(new Vector3(-8.5f, 0, 3), new Vector3(1.4f, 2.6f, 1.4f));
        Yard.Crate(new Vector3(-8.5f, 2.6f, 3), new Vector3(1.1f, 1.0f, 1.1f));
        Yard.Barrels(new Vector3(5.5f, 0, 4));
        Yard.LowWall(new Vector3(12.5f, 0, -3), new Vector3(3f, 1.3f, 0.5f));
        Yard.Container(new Vector3(-15, 0, -4), 90f);
        Yard.Container(new Vector3(16, 0, 6), 90f);

        // The enemies' side: a crate for each fighter and two spares further back.
        var enemyCovers = new List<CoverPoint>();
        var xs = new[] { -10f, -3.5f, 3.5f, 10f, 0f, -14f, 14f, -7f, 7f, 0f };
        var zs = new[] { -6f, -7f, -6.5f, -7f, -12f, -10f, -11f, -14f, -14f, -17f };
        for (var i = 0; i < xs.Length; i++)
        {
            Yard.Crate(new Vector3(xs[i], 0, zs[i]), new Vector3(2.2f, 1.3f, 1f));
            enemyCovers.Add(Yard.CoverPoint(new Vector3(xs[i], 0, zs[i] - 1.2f), towards: Vector3.UnitZ));
        }

        EffectTemplates.CreatePool();

        var player = CharacterBuilder.Build(AgentSpec(looks), guns);
        player.transform.position = playerCover.position;
        player.transform.rotation = VectorMath.Euler(0, 0, 0);
        var controller = player.GetComponent<PlayerController>()!;
        controller.weaponToEquip = player.GetComponent<Inventory>()!.Get(0);

        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.62f, 0.74f, 0.86f);
        cam.farClipPlane = 90f;
        var follow = camGo.AddComponent<FollowCamera>();
        follow.farClip = 90f;
        follow.SetTarget(player.GetComponent<CharacterMotor>());
        camGo.transform.position = player.transform.position + new Vector3(0.6f, 1.7f, 2.7f);
        controller.followCamera = follow;

        var foes = new List<CharacterHealth>();
        for (var i = 0; i < Math.Clamp(enemies, 1, xs.Length); i++)
        {
            var enemy = CharacterBuilder.Build(TerroristSpec(looks, i), guns);
            enemy.transform.position = enemyCovers[i].position;
            enemy.transform.rotation = VectorMath.Euler(0, 180, 0);
            foes.Add(enemy.GetComponent<CharacterHealth>()!);
        }
        for (var i = 0; i < Math.Clamp(allies, 0, allyCovers.Count); i++)
        {
            var ally = CharacterBuilder.Build(AllySpec(looks, i), guns);
            ally.transform.position = allyCovers[i].position;
        }

        var hud = ShooterHud.Create();
        hud.Bind(player, follow);

        var director = new GameObject("ArenaDirector").AddComponent<ArenaDirector>();
        director.player = player.GetComponent<CharacterHealth>();
        director.enemies.AddRange(foes);
        director.BuildBanner(hud.transform);
        ArenaPause.Create(player);

        if (Options.Value.Autoplay)
        {
            player.GetComponent<PlayerInput>()!.readDevices = false;
            var bot = player.AddComponent<ArenaAutopilot>();
            bot.followCamera = follow;
        }
    }
}
