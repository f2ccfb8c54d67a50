/*
 * Builds the small world that the tests run in and supplies its actors and obstacles. The
 * constructor creates a headless world, adds a floor and loads the gun catalogue. The helpers then
 * add objects through World.Build and return them, relying on the callback having run before Build
 * returns. Time moves only when a test calls Run, RunUntil or World.Step, except that Pool steps
 * one frame itself. The fixture owns the world, so a test disposes the fixture to release it.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

/// <summary>A fresh headless world with a floor, and helpers to place characters and walls.</summary>
public sealed class Fixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Fixture(int seed = 1)
    {
        World = GameWorld.CreateHeadless(seed);
        World.Build(() =>
        {
            var floor = new GameObject("Floor");
            // Half of the 0.2 thickness lies above the centre at -0.1, so the top face is at y =
            // 0, where the tests stand their characters.
            floor.transform.position = new Vector3(0, -0.1f, 0);
            floor.transform.localScale = new Vector3(200, 0.2f, 200);
            floor.AddComponent<BoxCollider>();
        });
        Guns = GunCatalogue.Load();
    }

    public GameWorld World { get; }
    public GunCatalogue Guns { get; }
    public ShooterWorld Shooter => ShooterWorld.For(World);

    public void Dispose() => World.Dispose();

    /// <summary>A character standing at <paramref name="at"/> facing <paramref name="yaw"/> degrees (0 looks down −Z).</summary>
    public GameObject Character(CharacterBlueprint blueprint, Vector3 at, float yaw = 0f, Action<GameObject>? setup = null)
    {
        GameObject go = null!;
        World.Build(() =>
        {
            go = CharacterBuilder.Build(blueprint, Guns);
            go.transform.position = at;
            go.transform.rotation = VectorMath.Euler(0, yaw, 0);
            // Runs in the same Build callback, after placement, so a setup action can read the
            // final position and change components before Build finishes.
            setup?.Invoke(go);
        });
        return go;
    }

    public static CharacterBlueprint Fighter(int side = 2, float health = 150f, bool sight = true, bool brain = true) => new()
    {
        name = "Fighter", displayName = "Fighter", role = CharacterRole.Fighter, side = side, health = health,
        sightEnabled = sight, brainEnabled = brain, guns = [0],
    };

    public static CharacterBlueprint Player(float health = 400f, bool walkingAi = false) => new()
    {
        name = "Player", displayName = "Player", role = CharacterRole.Player, side = 1, health = health,
        guns = [0, 1, 2, 3], walkingAi = walkingAi,
    };

    public GameObject Wall(Vector3 center, Vector3 size)
    {
        GameObject go = null!;
        World.Build(() =>
        {
            go = new GameObject("Wall");
            go.transform.position = center;
            // The size is a full extent: a wall 3 high centred at y = 1.5 reaches from the floor
            // to y = 3.
            go.transform.localScale = size;
            go.AddComponent<BoxCollider>();
        });
        return go;
    }

    public ObjectPool Pool(int projectiles = 8, int effects = 4)
    {
        ObjectPool pool = null!;
        World.Build(() => pool = EffectTemplates.CreatePool(projectiles, effects, 2, 2));
        World.Step(Frame); // the pool buffers when it first runs
        return pool;
    }

    public void Run(float seconds) => World.RunFor(seconds);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => World.RunUntil(condition, maxSeconds, what);
}
