namespace Coverpoint.Desktop.Tests;

public class QualityFlagTests
{
    // The boot writes the first-run profile (quality 0) after the flag is read; the run must keep
    // drawing at the flag's level, on a fresh profile and on one that stores another level.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quality_flag_holds_for_the_whole_run(bool storedFirst)
    {
        var dir = Directory.CreateTempSubdirectory("coverpoint-quality-").FullName;
        try
        {
            if (storedFirst)
            {
                var set = GameProcess.Run(["profile", "set", "Quality", "5", "--data-dir", dir], window: false, TimeSpan.FromSeconds(60));
                Assert.True(set.ExitCode == 0, set.Errors);
            }
            var run = GameProcess.Run(["--headless", "--data-dir", dir, "--quality", "3", "--frames", "900", "--dump-state"], window: false, TimeSpan.FromSeconds(120));
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains("state: quality 3", run.Output.Split('\n').Select(l => l.TrimEnd('\r')));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
