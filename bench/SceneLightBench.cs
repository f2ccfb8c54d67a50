/*
 * Times the ambient occlusion bake for every map's scene and the two skirmish scenes. Each scene
 * gets its own headless world, which is stepped until the asynchronous load has built the scene,
 * with activation held back. The gathering of solids and the bake are then repeated on that one
 * built scene, and a line with the median, the fastest run and a short hash of the result is
 * printed.
 */
using System.Diagnostics;
using System.Globalization;
using Coverpoint.Desktop.Render;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Pvp;

namespace Coverpoint.Bench;

/// <summary>
/// The ambient occlusion bake of each gameplay scene, as the window does it behind the loading
/// screen: the still scenery gathered from the built scene and baked. Options: --runs N (default 5).
/// </summary>
public sealed class SceneLightBench : IBenchmark
{
    public string Name => "scene-light";
    public string Description => "ambient occlusion baked for each gameplay scene (work behind the loading screen)";

    public void Run(string[] args)
    {
        var runs = Measure.IntOption(args, "--runs", 5);
        var scenes = MapFile.Maps.Select(m => m.Scene).Concat(new[] { PvPMapScene.SceneOne, PvPMapScene.SceneTwo });
        foreach (var name in scenes)
        {
            using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
            GameSetup.Register(world, new GameLaunch());
            world.Step(MissionRun.Dt);
            var load = world.Scenes.LoadAsync(name);
            // Set before the first step of the load, so the scene is built but not switched to
            // while the bake reads it.
            load.allowActivation = false;
            while (load.builtScene == null) world.Step(MissionRun.Dt);
            var scene = load.builtScene;
            var times = new List<double>();
            AmbientBake? bake = null;
            var solids = 0;
            for (var r = 0; r < runs; r++)
            {
                var sw = Stopwatch.StartNew();
                // Gathering the scenery is inside the timed part, so the figure covers more than
                // the bake alone.
                var list = SceneLighting.Solids(SceneLighting.StillScenery(scene));
                bake = AmbientBake.Bake(list, SceneLighting.GroundOf(scene));
                times.Add(sw.Elapsed.TotalMilliseconds);
                solids = list.Count;
            }
            // Sorting puts the fastest at index 0 and the median at Count / 2: index 2 of 5 runs,
            // or the upper of the middle two when the count is even.
            times.Sort();
            // The 12 hex digits are the first 6 bytes of the hash of the last run's pixels; a
            // different value between two builds means the baked output changed.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scene-light: {name}: {solids} solids, {bake!.Width}x{bake.Depth} cells of {bake.Cell:0.00} m, bake {times[times.Count / 2]:0.0} ms (median of {runs}; fastest {times[0]:0.0} ms), bytes {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bake.Pixels))[..12]}"));
        }
    }
}
