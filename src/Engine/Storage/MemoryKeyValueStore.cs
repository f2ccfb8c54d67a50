/*
 * Holds every value boxed in one dictionary, so a key has one value of one kind at a time and a
 * write of another kind replaces it.
 */
namespace Coverpoint.Engine.Storage;

/// <summary>In-memory store for tests and for running on after the disk store failed.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// The type test converts nothing: after SetFloat("a", 2f), GetInt("a") returns 0 although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : string.Empty;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    /// <summary>
    /// Copies the pairs, so a caller can write or delete keys while looping over the result.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _values.ToList();
    public void Dispose() { }
}
