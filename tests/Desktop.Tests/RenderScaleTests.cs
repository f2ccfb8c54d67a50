/*
 * Stores a Resolution in a fresh profile, runs the Arena scene in a window on that profile, then
 * checks the sizes the game reports and the pixels of its screenshot.
 */
namespace Coverpoint.Desktop.Tests;

/// <summary>The resolution choice sets the 3D picture's lines; the widgets keep the window's own.</summary>
public class RenderScaleTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The window has 720 lines: 506 gives a width of 506 × 16 / 9, about 900, while 1080 is held
    /// to the window's own 1280x720.
    /// </summary>
    [WindowTheory]
    [InlineData(506, "900x506")]
    [InlineData(720, "1280x720")]
    [InlineData(1080, "1280x720")]
    public void The_3D_picture_is_drawn_at_the_chosen_lines_and_the_widgets_at_the_window(int resolution, string picture)
    {
        using var data = new TempFolder();
        var set = GameProcess.Run(["profile", "set", "Resolution", resolution.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data.Path], window: false, Timeout);
        Assert.True(set.ExitCode == 0, set.Errors);
        var shot = data.File("arena.png");

        var run = GameProcess.Run(["--data-dir", data.Path, "--scene", "Arena", "--frames", "20", "--frame-stats", "--screenshot", shot, "--seed", "1"], window: true, Timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains($"frame-stats: 3D picture {picture}, widgets 1280x720", run.Output);
        var p = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (p.Width, p.Height));
        // The size check alone would pass on an empty picture, so the colours are counted too.
        Assert.True(p.DistinctColors() > 500, $"only {p.DistinctColors()} colours: the scaled picture looks blank");
        // The picture fills the window: the sky reaches the top-right corner, above the HUD's counter.
        var sky = p.At(1240, 100);
        // A 900-pixel-wide picture left unscaled would end at x 1090 even if centred, short of
        // this point at 1240.
        Assert.True(sky.B > 150 && sky.B > sky.R, $"the top right is {sky}, not sky: the 3D picture does not fill the window");
    }
}
