/*
 * Reads the analytics log in the data folder and prints its events in the order they were read,
 * turning a file in the folder's place or an InvalidDataException into exit code 1.
 */
using Coverpoint.Services.Analytics;

namespace Coverpoint.App;

/// <summary><c>./play events</c>: the local analytics log, one event a line.</summary>
public static class EventsCommand
{
    public static string LogPath(string dataDir) => Path.Combine(dataDir, "analytics.db");

    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        if (File.Exists(dataDir) && !Directory.Exists(dataDir))
        {
            errors.WriteLine($"error: cannot use the data folder {dataDir}: it is a file, not a folder");
            return ExitCodes.Failed;
        }
        try
        {
            // Events and warnings go to separate writers, so redirected output holds event lines
            // alone; warnings leave the exit code at 0.
            var (events, warnings) = AnalyticsLog.ReadWithWarnings(LogPath(dataDir));
            foreach (var e in events) output.WriteLine(e.Format());
            foreach (var warning in warnings) errors.WriteLine("warning: " + warning);
            return ExitCodes.Ok;
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine("error: " + e.Message);
            return ExitCodes.Failed;
        }
    }
}
