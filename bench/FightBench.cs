using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Bench;

/// <summary>
/// A headless 5 against 5 fight of computer fighters behind cover: simulated frames per second
/// and bytes allocated per frame once the fight is under way. Fighters are given so much health
/// that all ten fight for the whole run. Options: --seconds N (game time measured, default 60); --silent (no shot sounds, whose headless
/// record is the one thing a shot still allocates).
/// </summary>
public sealed class FightBench : IBenchmark
{
    public string Name => "fight";
    public string Description => "5 v 5 computer fighters, headless: frames per second and bytes allocated per frame";

    public void Run(string[] args)
    {
        var seconds = Measure.IntOption(args, "--seconds", 60);
        var silent = args.Contains("--silent");
        using var world = GameWorld.CreateHeadless(seed: 11);
        var fighters = new List<CharacterMotor>();
        ObjectPool pool = null!;
        world.Build(() =>
        {
            var guns = GunCatalogue.Load();
            var looks = CharacterLookCatalogue.Load();
            Yard.Light();
            Yard.Ground(new Vector2(44, 60));
            Yard.Walls(new Vector2(44, 60));
            pool = EffectTemplates.CreatePool(projectiles: 64, hitEffects: 160, explosions: 2, dust: 4);
            for (var i = 0; i < 5; i++)
            {
                var x = -10f + i * 5f;
                Yard.Crate(new Vector3(x, 0, 8), new Vector3(2.2f, 1.3f, 1f));
                var blue = Yard.CoverPoint(new Vector3(x, 0, 9.2f), -Vector3.UnitZ);
                Yard.Crate(new Vector3(x + 1.5f, 0, -8), new Vector3(2.2f, 1.3f, 1f));
                var red = Yard.CoverPoint(new Vector3(x + 1.5f, 0, -9.2f), Vector3.UnitZ);
                fighters.Add(Spawn(CharacterBlueprint.From(looks.characters[12 + i % 3], CharacterRole.Fighter, 1), blue.position, 0, guns, i));
                fighters.Add(Spawn(CharacterBlueprint.From(looks.characters[15 + i % 3], CharacterRole.Fighter, 2), red.position, 180, guns, i + 1));
            }
        });

        if (silent)
            foreach (var f in fighters)
                foreach (var w in f.inventory!.weapons)
                    if (w != null) w.gun.shotClip = null;
        const float dt = 1f / 60f;
        for (var i = 0; i < 10 * 60; i++) world.Step(dt); // under way: everyone has seen someone and fired
        var shotsBefore = fighters.Sum(f => f.currentWeapon?.gun.shotsFired ?? 0);
        var frames = seconds * 60;
        GC.Collect();
        var gcBefore = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) world.Step(dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sw.Stop();
        var shots = fighters.Sum(f => f.currentWeapon?.gun.shotsFired ?? 0) - shotsBefore;
        var hits = fighters.Sum(f => f.health!.maxHealth - f.health.health);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight: 10 fighters, {seconds} s of game time ({frames} frames) in {sw.Elapsed.TotalMilliseconds:0} ms: {frames / sw.Elapsed.TotalSeconds:0} simulated frames/s ({seconds / sw.Elapsed.TotalSeconds:0}x real time)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {shots} shots, {hits:0} damage taken; pool copies made {pool.copiesMade}; gen-0 collections {GC.CollectionCount(0) - gcBefore}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated {allocated / (double)frames:0.0} bytes per frame ({allocated} bytes in total)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  sounds recorded by the headless audio log: {world.Audio.Played.Count}"));
    }

    private static CharacterMotor Spawn(CharacterBlueprint blueprint, Vector3 at, float yaw, GunCatalogue guns, int gun)
    {
        blueprint.health = 1_000_000f;
        blueprint.guns = [gun % 4];
        var go = CharacterBuilder.Build(blueprint, guns);
        go.transform.position = at;
        go.transform.rotation = VectorMath.Euler(0, yaw, 0);
        return go.GetComponent<CharacterMotor>()!;
    }
}
