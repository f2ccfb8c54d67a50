/*
 * Checks that `--version` prints the version written in Directory.Build.props and that
 * AppVersion.Title agrees with it. The expected value is read from that file at run time, so
 * raising the version needs no change here.
 */
using System.Xml.Linq;
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

public class VersionTests
{
    // The one place the version is written.
    private static string PropsVersion()
    {
        // Climbs from the test's output folder towards the root and stops at the nearest props
        // file, which must hold exactly one Version element.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props)) return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new FileNotFoundException("Directory.Build.props not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Version_prints_the_build_version_and_nothing_runs()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // A data folder that does not exist: --version must not look at it.
        Assert.Equal(ExitCodes.Ok, Program.Run(new[] { "--data-dir", "/nonexistent/coverpoint", "--version" }, output, errors));
        Assert.Equal("Coverpoint " + PropsVersion(), output.ToString().Trim());
        Assert.Equal("", errors.ToString());
        Assert.Equal(output.ToString().Trim(), AppVersion.Title);
    }
}
