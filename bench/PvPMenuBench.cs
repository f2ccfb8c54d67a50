using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Profile;

namespace Coverpoint.Bench;

/// <summary>
/// The skirmish menu headless: how long the scene's build takes (median and p99 of repeated
/// loads; it builds both rosters of display models), and the bytes allocated per idle frame on
/// each screen, during the side choice's wait and after a browse step in the fighter shop.
/// Options: --builds N (default 20), --frames N idle frames per screen (default 600).
/// Window frame times come from <c>./play --scene PvPMenus --frame-stats</c> under the virtual display.
/// </summary>
public sealed class PvPMenuBench : IBenchmark
{
    public string Name => "pvp-menu";
    public string Description => "skirmish menu: scene build time, bytes per idle frame on each screen";

    private const float Dt = 1f / 60f;

    public void Run(string[] args)
    {
        var builds = Measure.IntOption(args, "--builds", 20);
        var idle = Measure.IntOption(args, "--frames", 600);
        using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        PlayerPrefsManager.WriteFirstRunDefaults(100);

        // The first load pays for content parsing and JIT; the figures are for the rest.
        world.Scenes.LoadImmediately(PvPMenusScene.Name);
        var samples = new long[builds];
        for (var i = 0; i < builds; i++)
        {
            var sw = Stopwatch.StartNew();
            world.Scenes.LoadImmediately(PvPMenusScene.Name);
            samples[i] = sw.ElapsedTicks;
            world.Step(Dt);
        }
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"skirmish menu build: {builds} loads, median {Ms(Measure.Percentile(samples, 50)):F1} ms, p99 {Ms(Measure.Percentile(samples, 99)):F1} ms, objects {world.LiveObjects().Count()}"));

        var menu = PvPMenusScene.Last!;
        void Screen(string what, Action open, int settle = 120)
        {
            open();
            for (var i = 0; i < settle; i++) world.Step(Dt);
            var frames = what.Contains("wait", StringComparison.Ordinal) ? 90 : idle;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) world.Step(Dt);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-28} {bytes,8:F1} bytes per idle frame"));
        }
        Screen("home", () => { });
        // The wait is 2 to 3 s: measured over the 1.5 s it surely lasts, after a short settle.
        Screen("side choice, waiting", () => { world.Ui.Press("PvPPlayButton"); world.Ui.Press("AntiTerroristButton"); }, settle: 1);
        Screen("fighter shop", () => { }, settle: 180);
        if (!menu.ShopScreen.activeSelf) Console.WriteLine("the fighter shop did not open after the wait: the figures above are not the shop's");
        Screen("fighter shop after a browse", () => menu.Shop.NextCharacter());
        Screen("map choice", () => { menu.Shop.PreviousCharacter(); world.Ui.Press("ContinueButton"); });
    }

    private static double Ms(long ticks) => Measure.TicksToMicroseconds(ticks) / 1000.0;
}
