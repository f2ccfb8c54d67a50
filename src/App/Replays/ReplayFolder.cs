using System.Globalization;
using System.Text.Json;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Replays;

namespace Coverpoint.App.Replays;

/// <summary>
/// The replays folder: the 50 newest replays stay, and so does the replay of every level's best
/// completed time (listed in <c>best.json</c>); every other replay is deleted.
/// </summary>
public static class ReplayFolder
{
    public const string Name = "replays";
    public const int Newest = 50;
    public const string BestFile = "best.json";

    /// <summary>Records <paramref name="path"/>'s completed levels as best times where they beat the kept ones, then deletes the replays no longer kept.</summary>
    public static void Keep(string folder, string path)
    {
        try
        {
            var best = ReadBest(folder);
            var level = "";
            foreach (var note in ReplayNotes(path))
            {
                if (note.StartsWith("play ", StringComparison.Ordinal)) level = note;
                else if (note.StartsWith("result completion ", StringComparison.Ordinal) && Seconds(note) is { } time && level.Length > 0)
                {
                    var key = LevelKey(level);
                    if (!best.TryGetValue(key, out var kept) || time < kept.Time || !File.Exists(System.IO.Path.Combine(folder, kept.File)))
                        best[key] = new BestTime(System.IO.Path.GetFileName(path), time);
                }
            }
            WriteBest(folder, best);
            var keep = best.Values.Select(b => b.File).ToHashSet(StringComparer.Ordinal);
            var files = new DirectoryInfo(folder).GetFiles("*" + ReplayFile.Extension)
                .OrderByDescending(f => f.Name, StringComparer.Ordinal).ToList();
            foreach (var f in files.Skip(Newest))
                if (!keep.Contains(f.Name)) f.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"replays: could not tidy {folder}: {e.Message}");
        }
    }

    public sealed record BestTime(string File, float Time);

    private static IEnumerable<string> ReplayNotes(string path)
    {
        try
        {
            return ReplayFile.ReadUnchecked(path).Frames.Notes.SelectMany(n => n.Text.Split('\n')).ToList();
        }
        catch (ReplayRefusedException)
        {
            return [];
        }
    }

    // "play story map 1 level 3 difficulty ..." → "story map 1 level 3"
    private static string LevelKey(string play)
    {
        var words = play.Split(' ');
        return string.Join(' ', words.Skip(1).Take(5));
    }

    private static float? Seconds(string result)
    {
        var words = result.Split(' ');
        var at = Array.IndexOf(words, "time");
        return at >= 0 && at + 1 < words.Length && float.TryParse(words[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
    }

    private static Dictionary<string, BestTime> ReadBest(string folder)
    {
        var path = System.IO.Path.Combine(folder, BestFile);
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, BestTime>>(File.ReadAllText(path)) ?? new(StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            // A damaged list starts again; the replays themselves are untouched until the next tidy.
            return new(StringComparer.Ordinal);
        }
    }

    private static void WriteBest(string folder, Dictionary<string, BestTime> best)
    {
        var path = System.IO.Path.Combine(folder, BestFile);
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(best));
        File.Move(temp, path, overwrite: true);
    }
}
