using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Bench;

/// <summary>
/// The campaign menu headless: how long the scene's build takes (median and p99 of repeated
/// loads), and the bytes allocated per idle frame once each screen is shown and after a shop's
/// browse step. Options: --builds N (default 20), --frames N idle frames per screen (default 600).
/// Window frame times come from <c>./play --scene Menu --frame-stats</c> under the virtual display.
/// </summary>
public sealed class MenuBench : IBenchmark
{
    public string Name => "menu";
    public string Description => "campaign menu: scene build time, bytes per idle frame on each screen and after a browse step";

    private const float Dt = 1f / 60f;

    public void Run(string[] args)
    {
        var builds = Measure.IntOption(args, "--builds", 20);
        var idle = Measure.IntOption(args, "--frames", 600);
        using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        PlayerPrefsManager.WriteFirstRunDefaults(100);

        // Scene build: the first load pays for content parsing and JIT; the figures are for the rest.
        world.Scenes.LoadImmediately("Menu");
        var samples = new long[builds];
        for (var i = 0; i < builds; i++)
        {
            var sw = Stopwatch.StartNew();
            world.Scenes.LoadImmediately(i % 2 == 0 ? "Menus" : "Menu");
            samples[i] = sw.ElapsedTicks;
            world.Step(Dt);
        }
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu build: {builds} loads, median {Ms(Measure.Percentile(samples, 50)):F1} ms, p99 {Ms(Measure.Percentile(samples, 99)):F1} ms, objects {world.LiveObjects().Count()}"));

        var menu = CampaignMenuScene.Last!;
        void Screen(string what, Action open)
        {
            open();
            // Long enough for the objective to finish typing and the typer to switch off.
            for (var i = 0; i < 300; i++) world.Step(Dt);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < idle; i++) world.Step(Dt);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)idle;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-28} {bytes,8:F1} bytes per idle frame"));
        }
        Screen("home", () => { });
        Screen("level select", () => world.Ui.Press("PLAY"));
        Screen("level select, map 2", () => world.Ui.Press("MAP 2"));
        Screen("home again", () => world.Ui.Press("BackButton"));
        Screen("agent shop", () => world.Ui.Press("AGENTS"));
        Screen("agent shop after a browse", () => menu.CharacterShop.NextCharacter());
        Screen("weapon shop", () => { world.Ui.Press("BackButton"); world.Ui.Press("WEAPONS"); });
        Screen("weapon shop after a browse", () => menu.WeaponShop.NextCharacter());
        Screen("settings", () => { world.Ui.Press("BackButton"); world.Ui.Press("SETTINGS"); });
        Screen("difficulty", () => { world.Ui.Press("CloseButton"); world.Ui.Press("DIFFICULTY"); });
    }

    private static double Ms(long ticks) => Measure.TicksToMicroseconds(ticks) / 1000.0;
}
