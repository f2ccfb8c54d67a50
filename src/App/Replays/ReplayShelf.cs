using Coverpoint.Engine;
using Coverpoint.Game.Replays;

namespace Coverpoint.App.Replays;

/// <summary>
/// The replays folder as the REPLAYS screen sees it: every mission of every replay this game can
/// play (others are left out, since they would be refused), newest first; a row chosen is kept
/// until the main loop, between two frames, plays it (see <see cref="ReplayRun.Watch"/>).
/// </summary>
public sealed class ReplayShelf(string dataDir, Action? beforeListing = null) : IReplayShelf
{
    private ReplayRow? _pending;

    public string DataDir => dataDir;

    public IReadOnlyList<ReplayRow> List()
    {
        // The running run's own replay is listed too: what was just played is on disk first.
        beforeListing?.Invoke();
        var folder = Path.Combine(dataDir, ReplayFolder.Name);
        if (!Directory.Exists(folder)) return [];
        var rows = new List<ReplayRow>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*" + ReplayFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replays: cannot list {folder}: {e.Message}");
            return [];
        }
        // Names start with the time the run began, so the name order is the age order.
        foreach (var file in files.OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            try
            {
                var (header, frames) = ReplayFile.Read(file, AppVersion.Text, ReplayRun.CurrentContentDigest());
                var missions = ReplayRows.FromNotes(file, header.Created, frames.Notes, frames.FrameCount);
                missions.Reverse();
                rows.AddRange(missions);
            }
            catch (ReplayRefusedException)
            {
                // Another version's or a damaged replay: not one this game can show.
            }
        }
        return rows;
    }

    public void Watch(ReplayRow row) => _pending = row;

    /// <summary>The row chosen since the last call, if any.</summary>
    public ReplayRow? Take()
    {
        var row = _pending;
        _pending = null;
        return row;
    }
}
