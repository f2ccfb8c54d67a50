namespace Coverpoint.Desktop.Tests;

/// <summary>The real game in a real window (under Xvfb): it starts, draws and saves a picture.</summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void The_game_boots_in_a_window_and_the_screenshot_shows_the_loading_screen()
    {
        using var data = new TempFolder();
        var shot = data.File("boot.png");

        // Uncapped: 300 frames need not take 5 s of waiting on the frame cap.
        var run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "300", "--screenshot", shot, "--seed", "1", "--uncapped" }, window: true, Timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Output}\n{run.Errors}");
        var picture = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() >= 16, $"{picture.DistinctColors()} colours: the frame looks blank");
        Assert.True(picture.ShareOffBackground() > 0.01, $"{picture.ShareOffBackground():P1} of the frame differs from its background");
        Assert.True(File.Exists(Path.Combine(data.Path, "profile.db")), "the run kept no profile in the data folder");
    }

    [WindowFact]
    public void The_gallery_draws_lit_shapes_and_widgets_where_the_layout_puts_them()
    {
        using var data = new TempFolder();
        var shot = data.File("gallery.png");

        var run = GameProcess.Run(new[] { "--data-dir", data.Path, "--scene", "DesktopGallery", "--frames", "30", "--screenshot", shot }, window: true, Timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var p = PngPicture.Load(shot);
        // The orange PLAY button (canvas 44..224 × 180..236 at 1280×720).
        AssertNear(p.At(60, 190), 242, 158, 25, "PLAY button");
        // The dark translucent panel beside it, over the scene.
        Assert.True(p.At(30, 690).R < 80 && p.At(30, 690).B < 90, $"panel corner is {p.At(30, 690)}");
        // Sky (the camera's background) in the top right, above the horizon.
        AssertNear(p.At(1200, 20), 140, 173, 209, "sky", tolerance: 30);
        // The lit capsule in the middle of the view is blue-ish and not flat: light and shade differ.
        var top = p.At(640, 320);
        var low = p.At(625, 392);
        Assert.True(top.B > top.R && low.B > low.R, $"capsule colours {top} / {low}");
        Assert.True(p.DistinctColors() > 500, $"only {p.DistinctColors()} colours");
    }

    [WindowFact]
    public void A_scripted_window_run_reaches_the_same_state_as_a_headless_run_with_the_same_seed()
    {
        using var data = new TempFolder();
        var script = data.File("fight.txt");
        // Aim and fire, reload, throw a grenade, pause and resume, while the enemies fight back.
        File.WriteAllText(script, "wait 1\ndrag 60 -10\nwait 0.5\nkey R\nwait 1.5\ndrag -30 5\nkey G\nwait 2\nkey Escape\nwait 1\nkey Escape\nwait 3\nquit\n");
        string[] Args(string dir) => ["--data-dir", dir, "--scene", "Arena", "--seed", "5", "--script", script, "--dump-state"];

        var headless = GameProcess.Run([.. Args(data.File("headless")), "--headless"], window: false, Timeout);
        // Uncapped, so its real frames are nothing like 1/60 s: the script's fixed frames must not care.
        var window = GameProcess.Run([.. Args(data.File("window")), "--uncapped"], window: true, Timeout);

        Assert.True(headless.ExitCode == 0, $"headless exit {headless.ExitCode}\n{headless.Errors}");
        Assert.True(window.ExitCode == 0, $"window exit {window.ExitCode}\n{window.Errors}");
        static List<string> State(string output) => output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("state: ", StringComparison.Ordinal)).ToList();
        var a = State(headless.Output);
        var b = State(window.Output);
        Assert.True(a.Count > 100, $"the dump is too short to compare:\n{headless.Output}");
        Assert.Contains(a, l => l.StartsWith("state: scene Arena; ", StringComparison.Ordinal) && l.Contains("scale 1;", StringComparison.Ordinal));
        Assert.Contains("state: text ENEMIES LEFT  4", a);
        var first = Enumerable.Range(0, Math.Min(a.Count, b.Count)).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(first < 0 && a.Count == b.Count,
            first < 0 ? $"{a.Count} headless lines, {b.Count} window lines" : $"line {first} differs:\n  headless: {a[first]}\n  window:   {b[first]}");
    }

    private static void AssertNear(Raylib_cs.Color c, int r, int g, int b, string what, int tolerance = 12) =>
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"{what}: expected about ({r},{g},{b}), found ({c.R},{c.G},{c.B})");
}
