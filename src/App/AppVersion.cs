using System.Reflection;

namespace Coverpoint.App;

/// <summary>The version the build was stamped with (Directory.Build.props), for --version and the window title.</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    /// <summary>"Coverpoint 0.1.0": what --version prints and the window's title.</summary>
    public static string Title => "Coverpoint " + Text;
}
