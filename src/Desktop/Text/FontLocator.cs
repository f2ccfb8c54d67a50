/*
 * Turns a font request into a file on disk, starting a fontconfig tool only when the bundled fonts
 * give no usable answer. Match takes a pattern and accepts whatever fontconfig considers closest,
 * while Find wants the named family and also reports the face index. Both hold tool results to
 * IsLoadable and return null when the tool is missing or nothing suitable turns up. Nothing is
 * cached here, so a lookup that reaches fontconfig blocks its caller on a new process.
 */
using System.Diagnostics;

namespace Coverpoint.Desktop.Text;

/// <summary>
/// Finds font files: first among the fonts a release ships (<see cref="BundledFonts"/>), then
/// through fontconfig. The pattern goes in as one argument; no shell is involved.
/// </summary>
public static class FontLocator
{
    private static readonly string[] Loadable = { ".ttf", ".otf", ".ttc" };

    /// <summary>The file fontconfig picks for <paramref name="pattern"/> (for example "DejaVu Sans:bold"), or null.</summary>
    public static string? Match(string pattern)
    {
        var colon = pattern.IndexOf(':');
        var family = colon < 0 ? pattern : pattern[..colon];
        // Only a whole segment counts: "DejaVu Sans:size=12:Bold" is bold, "DejaVu
        // Sans:weight=bold" is not.
        var bold = colon >= 0 && pattern[(colon + 1)..].Split(':').Contains("bold", StringComparer.OrdinalIgnoreCase);
        // Match returns a bare path, so a bundled face at a nonzero index could not be told apart
        // from the file's first face; such a hit goes on to fontconfig.
        if (BundledFonts.Shipped.Find(family, bold) is { Index: 0 } shipped) return shipped.Path;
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

    /// <summary>The file and face index of an installed family (exactly that family, never a substitute), or null.</summary>
    public static (string Path, int Index)? Find(string family, bool bold)
    {
        if (BundledFonts.Shipped.Find(family, bold) is { } shipped) return shipped;
        try
        {
            var info = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}|%{index}\n");
            // A colon separates elements of a fontconfig pattern, so one inside the name would
            // begin a new element; "A:B" is searched as "AB".
            info.ArgumentList.Add(":family=" + family.Replace(":", "", StringComparison.Ordinal) + ":style=" + (bold ? "Bold" : "Regular"));
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            // Sorting makes the pick independent of the order in which fc-list prints its matches.
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal))
            {
                // Splitting at the last bar keeps bars in the path: "/f/a|b.ttf|2" gives
                // "/f/a|b.ttf" and 2.
                var bar = line.LastIndexOf('|');
                if (bar < 0 || !int.TryParse(line[(bar + 1)..], out var index)) continue;
                var path = line[..bar];
                if (IsLoadable(path)) return (path, index);
            }
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Judges by extension, ignoring case, without opening the file; the empty path covers a tool
    /// that printed nothing.
    /// </summary>
    public static bool IsLoadable(string path) =>
        path.Length > 0 && File.Exists(path) && Loadable.Contains(Path.GetExtension(path).ToLowerInvariant());
}
