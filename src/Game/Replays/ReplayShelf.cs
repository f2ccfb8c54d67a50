using System.Globalization;

namespace Coverpoint.Game.Replays;

/// <summary>
/// One mission or skirmish inside a kept replay: the file, the frame its play began at (where
/// watching starts) and ends before (five seconds after its result, the next one's start, or the end of the file), and what the
/// REPLAYS screen shows of it. <see cref="Result"/> is the word of the recorded result
/// ("Completion", "Failure", "TimeOut", "Survival", "win", "loss"), or null when the run ended first.
/// </summary>
public sealed record ReplayRow(string File, int StartFrame, int EndFrame, string Kind, string Map, string Level, string? Result, string Date, float Seconds);

/// <summary>
/// The kept replays as the host knows them: the game lists them and asks to watch one; the host
/// plays it in a world of its own and comes back to this one when the player leaves.
/// </summary>
public interface IReplayShelf
{
    /// <summary>Every mission of every replay this game can play, newest first.</summary>
    IReadOnlyList<ReplayRow> List();

    /// <summary>Asks the host to play <paramref name="row"/> once the running frame ends.</summary>
    void Watch(ReplayRow row);
}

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
