using Coverpoint.Services.Analytics;

namespace Coverpoint.App;

/// <summary><c>./play events</c>: the local analytics log, one event a line.</summary>
public static class EventsCommand
{
    public static string LogPath(string dataDir) => Path.Combine(dataDir, "analytics.db");

    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (var e in AnalyticsLog.Read(LogPath(dataDir))) output.WriteLine(e.Format());
            return 0;
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
