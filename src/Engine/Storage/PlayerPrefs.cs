namespace Coverpoint.Engine.Storage;

/// <summary>
/// Static access to the running engine's device store, so game code reads like the
/// platform it was written for. The store is the current world's.
/// </summary>
public static class PlayerPrefs
{
    private static IKeyValueStore Store => GameWorld.Current.Store;

    public static int GetInt(string key) => Store.GetInt(key);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static string GetString(string key) => Store.GetString(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Every stored key with its value (int, float or string).</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Entries() => Store.Entries();
    /// <summary>Runs <paramref name="writes"/> so that they reach storage together or not at all.</summary>
    public static void WriteTogether(Action writes) => Store.WriteTogether(writes);
    /// <summary>Reads the value under <paramref name="key"/> again from storage (another copy of the game may have written it).</summary>
    public static void Reload(string key) => Store.Reload(key);
    /// <summary>Reads every value again from storage.</summary>
    public static void ReloadAll() => Store.ReloadAll();

    /// <summary>
    /// Adds <paramref name="delta"/> to the integer stored under <paramref name="key"/>, reading it
    /// from storage in the same transaction as the write, so an amount another copy of the game
    /// added meanwhile is kept. The sum stops at the integer limits instead of wrapping. Returns the new value.
    /// </summary>
    public static int AddInt(string key, int delta)
    {
        var result = 0;
        WriteTogether(() =>
        {
            Reload(key);
            result = (int)Math.Clamp((long)GetInt(key) + delta, int.MinValue, int.MaxValue);
            SetInt(key, result);
        });
        return result;
    }
}
