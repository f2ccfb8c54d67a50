using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;

namespace Coverpoint.App;

/// <summary><c>./play profile</c> and <c>./play profile set KEY VALUE</c>.</summary>
public static class ProfileCommand
{
    public static string ProfilePath(string dataDir) => Path.Combine(dataDir, "profile.db");

    /// <summary>A named pipe or a device in place of the profile would hang the first read: one line instead.</summary>
    private static bool NotAFile(string path, TextWriter errors)
    {
        if (SafePaths.NotARegularDatabase(path) is not { } why) return false;
        errors.WriteLine($"error: cannot use the profile {path}: {why}");
        return true;
    }

    /// <summary>
    /// Prints every key as KEY&lt;TAB&gt;VALUE, sorted by key, without changing anything on disk. It reads
    /// the file exactly as the game does: rows the game would drop are left out with a warning, and a
    /// file the game would move aside or could not read is one error line and exit code 1.
    /// </summary>
    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        if (File.Exists(dataDir) && !Directory.Exists(dataDir))
        {
            errors.WriteLine($"error: cannot use the data folder {dataDir}: it is a file, not a folder");
            return ExitCodes.Failed;
        }
        var path = ProfilePath(dataDir);
        if (NotAFile(path, errors)) return ExitCodes.Failed;
        var reading = ProfileFile.Read(path);
        switch (reading.State)
        {
            case ProfileState.NotAProfile:
                var salvage = ProfileFile.ReadWhatRemains(path);
                var carried = salvage.Entries.Count == 0 ? "" : $", carrying over the {salvage.Entries.Count} {(salvage.Entries.Count == 1 ? "entry" : "entries")} it can still read (lost: {salvage.Lost})";
                errors.WriteLine($"error: {path} is not a usable profile ({reading.Problem}); the game will move it aside and start a new one{carried}");
                return ExitCodes.Failed;
            case ProfileState.OutOfReach:
                errors.WriteLine($"error: cannot read the profile {path} ({reading.Problem})");
                return ExitCodes.Failed;
        }
        if (reading.State == ProfileState.Readable && reading.Entries.Count == 0 && new FileInfo(path).Length == 0)
            errors.WriteLine($"warning: {path} is an empty file (0 bytes); the game will start a new profile there");
        if (reading.Dropped.Count > 0)
            errors.WriteLine($"warning: {path} has {reading.Dropped.Count} unusable {(reading.Dropped.Count == 1 ? "entry" : "entries")}, left out here and dropped by the game: {reading.DroppedSummary}");
        foreach (var (key, value) in AsTheGameReads(reading.Entries, errors))
            output.WriteLine(key + "\t" + Format(value));
        return ExitCodes.Ok;
    }

    /// <summary>
    /// The entries with every value the game cannot use (negative cash, a name over 16 letters...)
    /// replaced by what the game reads instead, each named in one warning line. The game's own rules
    /// run on a copy in memory; a profile without its first run is listed as stored (the game starts over).
    /// </summary>
    private static IReadOnlyList<KeyValuePair<string, object>> AsTheGameReads(IReadOnlyList<KeyValuePair<string, object>> entries, TextWriter errors)
    {
        if (!entries.Any(e => e.Key == PlayerPrefsManager.FirstRunPref && e.Value is int and not 0)) return entries;
        var copy = new MemoryKeyValueStore();
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: copy.SetInt(key, i); break;
                case float f: copy.SetFloat(key, f); break;
                case string s: copy.SetString(key, s); break;
            }
        }
        var log = new MemoryLogSink();
        using (var world = GameWorld.Create(new WorldOptions { Store = copy, LogSink = log }))
        {
            world.MakeCurrent();
            PlayerPrefsManager.RepairProfile(Splash.DefaultStartingScore, ProfileLimits.From(GameData.Load()), applyQuality: _ => { });
        }
        foreach (var (_, message) in log.Lines)
            if (message.Contains(PlayerPrefsManager.OutOfRangeWords, StringComparison.Ordinal)) errors.WriteLine("warning: " + message);
        // Only what is stored is listed: values the game would add are not on disk.
        var stored = copy.Entries().ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        return entries.Select(e => new KeyValuePair<string, object>(e.Key, stored[e.Key])).ToList();
    }

    /// <summary>
    /// Stores <paramref name="text"/> under <paramref name="key"/>. A key that exists keeps its kind;
    /// a new key is an int if the text reads as one, else a float if it reads as one, else a string.
    /// The profile is opened as the game opens it; what the store reports on opening (a profile
    /// moved aside, rows dropped) is one warning line each.
    /// </summary>
    public static int Set(string dataDir, string key, string text, TextWriter output, TextWriter errors, string? createBelow = null)
    {
        if (SafePaths.EnsureFolder(dataDir, createBelow) is { } badFolder)
        {
            errors.WriteLine($"error: cannot use the data folder {dataDir}: {badFolder}");
            return ExitCodes.Failed;
        }
        if (NotAFile(ProfilePath(dataDir), errors)) return ExitCodes.Failed;
        // The store reports through the log; here its lines become the command's own.
        var previous = Log.Fallback;
        var lines = new MemoryLogSink();
        Log.Fallback = lines;
        try
        {
            using var store = new SqliteKeyValueStore(ProfilePath(dataDir), () => DateTime.Now);
            if (!store.IsPersisting)
            {
                errors.WriteLine($"error: cannot write the profile {store.FilePath} ({store.FailureDetail})");
                return ExitCodes.Failed;
            }
            foreach (var notice in store.OpenNotices) errors.WriteLine("warning: " + notice);
            var existing = store.Entries().FirstOrDefault(e => e.Key == key);
            object value;
            try
            {
                value = Convert(text, existing.Value);
            }
            catch (FormatException e)
            {
                errors.WriteLine($"error: {key}: {e.Message}");
                return ExitCodes.Failed;
            }
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
            if (!store.IsPersisting)
            {
                errors.WriteLine($"error: could not save {key} to {store.FilePath} ({store.FailureDetail}); the profile is unchanged");
                return ExitCodes.Failed;
            }
            output.WriteLine(key + "\t" + Format(value));
            return ExitCodes.Ok;
        }
        finally
        {
            Log.Fallback = previous;
        }
    }

    /// <summary>The value <paramref name="text"/> stands for, given the value stored now (null for a new key).</summary>
    public static object Convert(string text, object? current) => current switch
    {
        int => TryInt(text, out var i) ? i : throw new FormatException($"holds a whole number; '{text}' is not one"),
        float => TryFloat(text, out var f) ? f : throw new FormatException($"holds a number; '{text}' is not one"),
        string => text,
        _ => TryInt(text, out var i) ? i : TryFloat(text, out var f) ? f : text,
    };

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    // Finite numbers only: "NaN" or "Infinity" as a new key's value stays text.
    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Ints and floats in invariant form (floats shortest round-trip, "1.3"); text as it is, with line breaks and tabs escaped.</summary>
    public static string Format(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        string s => s.Replace("\t", "\\t", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal),
        _ => System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
