using System.Diagnostics;
using System.Globalization;
using Coverpoint.Desktop.Text;
using Coverpoint.Desktop.Ui;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;
using Raylib_cs;

namespace Coverpoint.Bench;

/// <summary>Reading the fonts at start: the script faces read lazily (on first need) against all of them up front.</summary>
public sealed class FontStartupBench : IBenchmark
{
    public string Name => "fonts";
    public string Description => "font start-up: script faces read on first need against all read up front (--runs N, default 7)";

    public void Run(string[] args)
    {
        var runs = Measure.IntOption(args, "--runs", 7);
        var log = new MemoryLogSink();
        double Time(bool eager, out int faces)
        {
            var sw = Stopwatch.StartNew();
            using var fonts = FontCache.FromSystem(log);
            if (eager) fonts.LoadAllScriptFaces();
            faces = fonts.LoadedScriptFaces;
            return sw.Elapsed.TotalMilliseconds;
        }
        Time(true, out _); // the first run pays for the runtime and the page cache
        var lazy = new List<double>();
        var eager = new List<double>();
        int lazyFaces = 0, eagerFaces = 0;
        for (var i = 0; i < runs; i++)
        {
            lazy.Add(Time(false, out lazyFaces));
            eager.Add(Time(true, out eagerFaces));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up, faces read on first need: median {Measure.Median(lazy):0.0} ms ({lazyFaces} script faces read)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up, every face read up front:  median {Measure.Median(eager):0.0} ms ({eagerFaces} script faces read)"));
    }
}

/// <summary>Shared by the window benchmarks: a hidden window, or a clear line when there is no display.</summary>
internal static class HiddenWindow
{
    public static bool Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("needs a display: run it under xvfb-run -a (atlases are uploaded to the GPU)");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "bench");
        return true;
    }

    /// <summary>Every translation of the shipped database in <paramref name="language"/>, as the lookup returns it.</summary>
    public static List<string> Texts(Languages language)
    {
        var manager = LanguageManager.instance;
        return manager.database!.GetDB().Select(w => manager.GetMeaning(w.word, language)).ToList();
    }
}

/// <summary>
/// The atlases a language needs when the player switches to it: every text of the word database in
/// that language at the menu's font sizes, in both weights, rasterised and uploaded. Measured with
/// the script face already read, and on the first switch, when it is read too.
/// </summary>
public sealed class AtlasBench : IBenchmark
{
    public string Name => "atlas";
    public string Description => "atlas build on a language switch, per language (needs a display)";

    private static readonly int[] Sizes = { 18, 20, 22, 24, 28, 40 };

    public void Run(string[] args)
    {
        if (!HiddenWindow.Open()) return;
        try
        {
            using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
            GameSetup.Register(world, new GameLaunch());
            LanguageManager.instance.GetMeaning("", Languages.English);
            var log = new MemoryLogSink();
            foreach (var language in new[] { Languages.English, Languages.Russian, Languages.Turkish, Languages.Arabic, Languages.Urdu, Languages.Hindi, Languages.Chinese, Languages.Japanese })
            {
                var texts = HiddenWindow.Texts(language);
                var lang = LanguageCodeNames.Target((LanguageCodes)(int)language);
                double Switch(bool facesRead, out int glyphs)
                {
                    using var fonts = FontCache.FromSystem(log);
                    if (facesRead) fonts.LoadAllScriptFaces();
                    var drawer = new TextDrawer(fonts);
                    var sw = Stopwatch.StartNew();
                    // What the first frame in the language does: every text's glyphs registered, then each measured.
                    foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
                        foreach (var t in texts) drawer.Prepare(t, weight, lang);
                    foreach (var size in Sizes)
                        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
                            foreach (var t in texts) drawer.Measure(t, size, weight, lang);
                    var ms = sw.Elapsed.TotalMilliseconds;
                    glyphs = fonts.Sources.Sum(s => s.CodepointCount);
                    return ms;
                }
                Switch(true, out _);
                var ready = Enumerable.Range(0, 5).Select(_ => Switch(true, out _)).ToList();
                var first = Enumerable.Range(0, 3).Select(_ => Switch(false, out _)).ToList();
                Switch(true, out var count);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{language,-10} {texts.Count} texts, {count} glyphs over {Sizes.Length * 2} atlases: {Measure.Median(ready),6:0.0} ms; first switch (face read too) {Measure.Median(first),6:0.0} ms"));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

/// <summary>
/// The widgets of the busiest menu screens drawn in a window, in Chinese and Hindi against English:
/// the campaign menu built headless, its canvases drawn by the desktop's renderer frame after frame.
/// </summary>
public sealed class TextFrameBench : IBenchmark
{
    public string Name => "textframe";
    public string Description => "a frame of the busiest screens' widgets in English, Chinese, Hindi and Arabic (needs a display; --frames N, default 400)";

    public void Run(string[] args)
    {
        var frames = Measure.IntOption(args, "--frames", 400);
        if (!HiddenWindow.Open()) return;
        try
        {
            var log = new MemoryLogSink();
            using var fonts = FontCache.FromSystem(log);
            fonts.LoadAllScriptFaces();
            var ui = new UiRenderer(new TextDrawer(fonts), log);
            var results = new Dictionary<(string, Languages), double>();
            foreach (var screen in new[] { "home", "level select" })
                foreach (var language in new[] { Languages.English, Languages.Chinese, Languages.Hindi, Languages.Arabic })
                {
                    using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
                    GameSetup.Register(world, new GameLaunch());
                    PlayerPrefsManager.WriteFirstRunDefaults(100);
                    PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
                    PlayerPrefsManager.SetLanguage((int)language + 1);
                    world.Scenes.LoadImmediately("Menu");
                    world.RunFor(1f);
                    if (screen == "level select")
                    {
                        world.Ui.Press("PlayButton");
                        world.RunFor(8f); // the objective finishes typing
                    }
                    double Window()
                    {
                        var samples = new List<double>(frames);
                        for (var i = 0; i < frames; i++)
                        {
                            var t0 = Stopwatch.GetTimestamp();
                            Raylib.BeginDrawing();
                            Raylib.ClearBackground(Raylib_cs.Color.Black);
                            ui.Draw(world);
                            Raylib.EndDrawing();
                            fonts.EndFrame();
                            samples.Add(Measure.TicksToMicroseconds(Stopwatch.GetTimestamp() - t0) / 1000.0);
                        }
                        return Measure.Median(samples);
                    }
                    var median = Measure.Settle($"{screen}, {language}", Window, tolerance: 0.05, minSeconds: 1, maxWindows: 12);
                    results[(screen, language)] = median;
                    var english = results[(screen, Languages.English)];
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{screen,-13} {language,-8} median {median:0.000} ms per frame ({median / english:0.00}× English)"));
                }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
