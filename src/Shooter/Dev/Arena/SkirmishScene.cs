using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The development scene "Skirmish5v5": an open walled yard (40 × 60 m) with crates, low
/// walls, barrels and containers as cover, two computer teams of five with roaming
/// <see cref="RoamTactic"/> at opposite ends, each death replaced at once at a random
/// spawn point of its side, first to <see cref="SkirmishDirector.killLimit"/> kills wins.
/// The view follows one fighter of side 1 (Tab moves it to the next living fighter).
/// </summary>
public static class SkirmishScene
{
    public const string SceneName = "Skirmish5v5";

    /// <summary>Half the yard's size: X across, Z from side 1's end (+Z) to side 2's (−Z).</summary>
    public static readonly Vector2 Size = new(40, 60);

    public static void Register(GameWorld world) => world.Scenes.Register(SceneName, Build);

    /// <summary>Spawn points of a side: six across its end of the yard, facing the other end.</summary>
    public static Vector3[] SpawnPoints(int side)
    {
        var z = side == 1 ? 26.5f : -26.5f;
        var points = new Vector3[6];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(-15f + i * 6f, 0, z + (i % 2 == 0 ? 0f : (side == 1 ? 1.2f : -1.2f)));
        return points;
    }

    /// <summary>A computer fighter of <paramref name="side"/> (<paramref name="i"/> picks look and gun) with a skirmish fighter's health.</summary>
    public static CharacterBlueprint FighterSpec(CharacterLookCatalogue looks, int side, int i)
    {
        var blueprint = side == 1 ? ArenaScene.AllySpec(looks, i) : ArenaScene.TerroristSpec(looks, i, side: 2);
        blueprint.health = 230f;
        blueprint.regeneration = 2f;
        return blueprint;
    }

    private static void Build(Scene scene)
    {
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        Yard.Light();
        Yard.Ground(Size);
        Yard.Walls(Size);
        BuildCover();
        EffectTemplates.CreatePool();

        var director = new GameObject("SkirmishDirector").AddComponent<SkirmishDirector>();
        for (var side = 1; side <= 2; side++)
        {
            var list = side == 1 ? director.sideOneTemplates : director.sideTwoTemplates;
            for (var i = 0; i < 3; i++)
            {
                var blueprint = FighterSpec(looks, side, i);
                blueprint.name = side == 1 ? $"SideOne_{i}" : $"SideTwo_{i}";
                list.Add(CharacterBuilder.Template(blueprint, guns));
            }
            var spawns = side == 1 ? director.sideOneSpawns : director.sideTwoSpawns;
            foreach (var p in SpawnPoints(side))
            {
                var go = new GameObject(side == 1 ? "SpawnSideOne" : "SpawnSideTwo");
                go.transform.position = p;
                go.transform.rotation = VectorMath.LookRotation(side == 1 ? -Vector3.UnitZ : Vector3.UnitZ);
                spawns.Add(go.transform);
            }
        }

        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.62f, 0.74f, 0.86f);
        cam.farClipPlane = 110f;
        var follow = camGo.AddComponent<FollowCamera>();
        follow.farClip = 110f;
        follow.pitch = -8f;
        camGo.transform.position = new Vector3(0, 3f, 30f);
        director.followCamera = follow;

        var hud = ShooterHud.Create();
        director.hud = hud;
        director.BuildLabels(hud.transform);
    }

    /// <summary>Cover spread over the yard, mirrored between the two halves, with points on every side of each piece.</summary>
    private static void BuildCover()
    {
        for (var s = -1; s <= 1; s += 2)
        {
            // Near each end: crates before the spawn line.
            Block(new Vector3(-12f, 0, 21f * s), new Vector3(2.4f, 1.3f, 1f));
            Block(new Vector3(0f, 0, 22f * s), new Vector3(3f, 1.3f, 1f));
            Block(new Vector3(12f, 0, 21f * s), new Vector3(2.4f, 1.3f, 1f));
            // The approaches.
            Block(new Vector3(-16f, 0, 14f * s), new Vector3(2f, 1.3f, 1.2f));
            Block(new Vector3(-6f, 0, 15f * s), new Vector3(2.6f, 1.3f, 1f));
            Block(new Vector3(6f, 0, 15f * s), new Vector3(2.6f, 1.3f, 1f));
            Block(new Vector3(16f, 0, 14f * s), new Vector3(2f, 1.3f, 1.2f));
            // A tall stack each side breaks the long sight lines down the flanks.
            Block(new Vector3(-10f * s, 0, 9f * s), new Vector3(1.6f, 2.6f, 1.6f));
            Block(new Vector3(-11f, 0, 6f * s), new Vector3(2.4f, 1.3f, 1f));
            Block(new Vector3(11f, 0, 6f * s), new Vector3(2.4f, 1.3f, 1f));
            Barrels(new Vector3(4.5f * s, 0, 8.5f * s));
        }
        // The middle: a container across the centre line and low walls by the side walls.
        Yard.Container(Vector3.Zero, 90f);
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            Yard.CoverPoint(new Vector3(x, 0, 1.9f), -Vector3.UnitZ);
            Yard.CoverPoint(new Vector3(x, 0, -1.9f), Vector3.UnitZ);
        }
        Yard.CoverPoint(new Vector3(-3.7f, 0, 0), Vector3.UnitX);
        Yard.CoverPoint(new Vector3(3.7f, 0, 0), -Vector3.UnitX);
        foreach (var x in new[] { -16f, 16f })
        {
            var r = new Vector3(x, 0, 0);
            Yard.LowWall(r, new Vector3(3f, 1.3f, 0.5f));
        }
        Block(new Vector3(-6.5f, 0, 0), new Vector3(1f, 1.3f, 1f));
        Block(new Vector3(6.5f, 0, 0), new Vector3(1f, 1.3f, 1f));
    }

    /// <summary>A crate with a cover point on each side, two on a long side.</summary>
    private static void Block(Vector3 foot, Vector3 size)
    {
        Yard.Crate(foot, size);
        const float gap = 0.65f;
        var hx = size.X / 2f + gap;
        var hz = size.Z / 2f + gap;
        var along = size.X >= 2.2f ? new[] { -size.X / 4f, size.X / 4f } : new[] { 0f };
        foreach (var x in along)
        {
            Yard.CoverPoint(foot + new Vector3(x, 0, hz), -Vector3.UnitZ);
            Yard.CoverPoint(foot + new Vector3(x, 0, -hz), Vector3.UnitZ);
        }
        Yard.CoverPoint(foot + new Vector3(hx, 0, 0), -Vector3.UnitX);
        Yard.CoverPoint(foot + new Vector3(-hx, 0, 0), Vector3.UnitX);
    }

    private static void Barrels(Vector3 foot)
    {
        Yard.Barrels(foot);
        Yard.CoverPoint(foot + new Vector3(-0.9f, 0, -0.1f), Vector3.UnitX);
        Yard.CoverPoint(foot + new Vector3(1.6f, 0, -0.1f), -Vector3.UnitX);
    }
}
