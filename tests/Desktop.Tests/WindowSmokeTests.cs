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

        var run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "300", "--screenshot", shot, "--seed", "1" }, window: true, Timeout);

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

    private static void AssertNear(Raylib_cs.Color c, int r, int g, int b, string what, int tolerance = 12) =>
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"{what}: expected about ({r},{g},{b}), found ({c.R},{c.G},{c.B})");
}
