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
}
