namespace Coverpoint.Engine.Storage;

/// <summary>
/// The device key-value store: integers, floats and strings under string keys.
/// A key that was never written reads as the kind's zero value. Every write takes
/// effect at once; implementations decide how it reaches storage.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> so that they reach storage together or not at all; in memory
    /// each takes effect at once. A store without storage simply runs them.
    /// </summary>
    void WriteTogether(Action writes) => writes();

    /// <summary>
    /// Reads the value under <paramref name="key"/> again from storage, so that what another copy
    /// of the game wrote since is seen; inside <see cref="WriteTogether"/> the read belongs to the
    /// transaction, so nothing can change it before the writes that follow are committed. A store
    /// without storage has nothing to read again.
    /// </summary>
    void Reload(string key) { }

    /// <summary>Reads every value again from storage, as <see cref="Reload"/> does for one.</summary>
    void ReloadAll() { }

    /// <summary>
    /// A short sentence for the player about what happened to the saved data when the store opened
    /// (a profile put aside, nothing being saved), or an empty string when all is well.
    /// </summary>
    string PlayerNotice => "";

    /// <summary>Every stored key with its value (int, float or string), in no particular order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}
