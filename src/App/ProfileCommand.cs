using System.Globalization;
using Coverpoint.Engine.Storage;

namespace Coverpoint.App;

/// <summary><c>./play profile</c> and <c>./play profile set KEY VALUE</c>.</summary>
public static class ProfileCommand
{
    public static string ProfilePath(string dataDir) => Path.Combine(dataDir, "profile.db");

    /// <summary>Prints every key as KEY&lt;TAB&gt;VALUE, sorted by key, without changing anything on disk.</summary>
    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<KeyValuePair<string, object>> entries;
        try
        {
            entries = SqliteKeyValueStore.ReadEntries(ProfilePath(dataDir));
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            output.WriteLine(key + "\t" + Format(value));
        return 0;
    }

    /// <summary>
    /// Stores <paramref name="text"/> under <paramref name="key"/>. A key that exists keeps its kind;
    /// a new key is an int if the text reads as one, else a float if it reads as one, else a string.
    /// </summary>
    public static int Set(string dataDir, string key, string text, TextWriter output, TextWriter errors)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqliteKeyValueStore(ProfilePath(dataDir), () => DateTime.Now);
        var existing = store.Entries().FirstOrDefault(e => e.Key == key);
        object value;
        try
        {
            value = Convert(text, existing.Value);
        }
        catch (FormatException e)
        {
            errors.WriteLine($"error: {key}: {e.Message}");
            return 1;
        }
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
        if (!store.IsPersisting)
        {
            errors.WriteLine($"error: could not write {store.FilePath}");
            return 1;
        }
        output.WriteLine(key + "\t" + Format(value));
        return 0;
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
