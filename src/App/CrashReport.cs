using System.Globalization;

namespace Coverpoint.App;

/// <summary>
/// What happens to a fault nothing else caught: the details go to a file in the data folder (the
/// temporary folder when that cannot be written) and the player reads one line saying where.
/// </summary>
public static class CrashReport
{
    /// <summary>Where a run's fault carries the path of the replay that was recording it.</summary>
    public const string ReplayKey = "coverpoint.replay";

    /// <summary>Writes the report and the one-line pointer; returns <see cref="ExitCodes.Crashed"/>.</summary>
    public static int Write(Exception fault, string? dataDir, IReadOnlyList<string> argv, TextWriter errors)
    {
        var file = TryWrite(fault, dataDir, argv);
        errors.WriteLine(file != null
            ? $"error: Coverpoint stopped on an unexpected fault ({fault.GetType().Name}); the details are in {file}"
            : $"error: Coverpoint stopped on an unexpected fault ({fault.GetType().Name}: {OneLine(fault.Message)}); no crash file could be written");
        return ExitCodes.Crashed;
    }

    private static string? TryWrite(Exception fault, string? dataDir, IReadOnlyList<string> argv)
    {
        var now = DateTime.Now;
        var name = "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
        var text =
            $"Coverpoint crash report{Environment.NewLine}" +
            $"time: {now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture)}{Environment.NewLine}" +
            $"arguments: {string.Join(' ', argv)}{Environment.NewLine}" +
            $"runtime: {Environment.Version} on {Environment.OSVersion}{Environment.NewLine}" +
            (fault.Data[ReplayKey] is string replay ? $"replay: {replay} (./play --replay {replay} plays the run to this fault){Environment.NewLine}" : "") +
            Environment.NewLine +
            fault + Environment.NewLine;
        foreach (var folder in new[] { dataDir, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            try
            {
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next folder.
            }
        }
        return null;
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
