using System.Diagnostics;

namespace Coverpoint.Desktop.Text;

/// <summary>Finds font files through fontconfig. The pattern goes in as one argument; no shell is involved.</summary>
public static class FontLocator
{
    private static readonly string[] Loadable = { ".ttf", ".otf", ".ttc" };

    /// <summary>The file fontconfig picks for <paramref name="pattern"/> (for example "DejaVu Sans:bold"), or null.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && IsLoadable(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fontconfig is not installed.
            return null;
        }
    }

    public static bool IsLoadable(string path) =>
        path.Length > 0 && File.Exists(path) && Loadable.Contains(Path.GetExtension(path).ToLowerInvariant());
}
