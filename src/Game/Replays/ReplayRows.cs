using System.Globalization;

namespace Coverpoint.Game.Replays;

/// <summary>Turns a replay's notes (see <see cref="PlayNotes"/>) into one row per mission or skirmish played in it.</summary>
public static class ReplayRows
{
    /// <summary>The frame rate of a recorded frame count, for runs that ended before a result gave their time.</summary>
    public const float FramesPerSecond = 60f;
    /// <summary>How long the result screen is watched before the REPLAYS screen comes back (five seconds of frames).</summary>
    public const int ResultFrames = 300;

    public static List<ReplayRow> FromNotes(string file, string created, IEnumerable<(int Frame, string Text)> notes, int frameCount)
    {
        var rows = new List<ReplayRow>();
        ReplayRow? open = null;
        var decided = int.MaxValue;
        void Close(int end)
        {
            if (open == null) return;
            var row = open with { EndFrame = Math.Min(end, decided) };
            if (row.Result == null) row = row with { Seconds = (end - row.StartFrame) / FramesPerSecond };
            rows.Add(row);
            open = null;
        }
        foreach (var (frame, text) in notes)
        {
            foreach (var line in text.Split('\n'))
            {
                var words = line.Split(' ');
                if (words[0] == "play" && words.Length >= 6)
                {
                    Close(frame);
                    decided = int.MaxValue;
                    open = new ReplayRow(file, frame, frameCount, words[1], After(words, "map") ?? "?",
                        (words[1] == "skirmish" ? After(words, "match") : After(words, "level")) ?? "?", null, Date(created), 0f);
                }
                else if (words[0] == "result" && words.Length >= 2 && open is { Result: null })
                {
                    var seconds = float.TryParse(After(words, "time"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0f;
                    open = open with { Result = words[1], Seconds = seconds };
                    decided = frame + ResultFrames;
                }
            }
        }
        Close(frameCount);
        return rows;
    }

    private static string? After(string[] words, string key)
    {
        var at = Array.IndexOf(words, key);
        return at >= 0 && at + 1 < words.Length ? words[at + 1] : null;
    }

    /// <summary>"2027-01-02 03:10:44 +00:00" → "2027-01-02 03:10": the minute is enough to tell runs apart.</summary>
    private static string Date(string created) => created.Length >= 16 ? created[..16] : created;
}
