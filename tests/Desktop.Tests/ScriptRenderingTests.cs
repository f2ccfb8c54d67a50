using Raylib_cs;

namespace Coverpoint.Desktop.Tests;

/// <summary>
/// Each script drawn in the window: the Testing scene shows a known phrase in a language, and the
/// text's ink is compared with a reference picture kept beside these tests. The comparison allows
/// a few edge pixels to differ, but Hindi drawn unshaped, Arabic drawn disjoined or a face with
/// the wrong glyph forms moves far more ink than that.
/// </summary>
public class ScriptRenderingTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    // The result box of the Testing scene at 1280×720.
    private const int BoxX = 222, BoxY = 280, BoxW = 836, BoxH = 300;
    private const double MostMismatch = 0.08;

    public static TheoryData<string, int, string> Phrases => new()
    {
        { "arabic", 1, "Level 12" },
        { "urdu", 16, "Mission complete" },
        { "hindi", 8, "Survival" },
        { "chinese", 2, "Mission complete" },
        { "japanese", 11, "Mission complete" },
        { "russian", 13, "Settings" },
    };

    [ScriptWindowTheory]
    [MemberData(nameof(Phrases))]
    public void A_phrase_is_drawn_as_its_reference_picture(string name, int language, string typed)
    {
        using var data = new TempFolder();
        var set = GameProcess.Run(["--data-dir", data.Path, "profile", "set", "Language", language.ToString()], window: false, Timeout);
        Assert.True(set.ExitCode == 0, set.Errors);
        var shot = data.File(name + ".png");
        var script = data.File("script.txt");
        File.WriteAllText(script, $"wait 0.2\ntype {typed}\nwait 0.2\nscreenshot {shot}\nquit\n");
        var run = GameProcess.Run(["--data-dir", data.Path, "--scene", "Testing", "--script", script], window: true, Timeout);
        // Many virtual displays start at once on a shared machine; one that loses the race for a display number is tried again.
        for (var attempt = 0; attempt < 2 && run.ExitCode != 0 && LostDisplayRace(run); attempt++)
            run = GameProcess.Run(["--data-dir", data.Path, "--scene", "Testing", "--script", script], window: true, Timeout);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("not found: install", run.Errors + run.Output);

        var reference = Path.Combine(AppContext.BaseDirectory, "TextReferences", name + ".png");
        if (!File.Exists(reference) && Environment.GetEnvironmentVariable("COVERPOINT_WRITE_REFERENCES") == "1")
        {
            WriteCrop(shot, Path.Combine(SourceFolder(), "TextReferences", name + ".png"));
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture {reference}");
        var expected = Ink(PngPicture.Load(reference), 0, 0);
        var actual = Ink(PngPicture.Load(shot), BoxX, BoxY);
        var inked = 0;
        var differing = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i] || actual[i]) inked++;
            if (expected[i] != actual[i]) differing++;
        }
        Assert.True(inked > 500, $"{name}: almost no text drawn ({inked} pixels)");
        var share = differing / (double)inked;
        Assert.True(share <= MostMismatch, $"{name}: {share:P1} of the text's pixels differ from the reference (at most {MostMismatch:P0})");
    }

    private static bool LostDisplayRace(GameProcess.Result run) =>
        (run.Errors + run.Output) is var all && (all.Contains("Failed to open display", StringComparison.Ordinal) || all.Contains("Xvfb failed to start", StringComparison.Ordinal));

    /// <summary>Which pixels of the result box carry the yellow text.</summary>
    private static bool[] Ink(PngPicture p, int x0, int y0)
    {
        var ink = new bool[BoxW * BoxH];
        for (var y = 0; y < BoxH; y++)
            for (var x = 0; x < BoxW; x++)
            {
                var c = p.At(x0 + x, y0 + y);
                ink[y * BoxW + x] = c.R > 120 && c.G > 100;
            }
        return ink;
    }

    private static unsafe void WriteCrop(string shot, string target)
    {
        var image = Raylib.LoadImage(shot);
        Raylib.ImageCrop(ref image, new Rectangle(BoxX, BoxY, BoxW, BoxH));
        Raylib.ExportImage(image, target);
        Raylib.UnloadImage(image);
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
