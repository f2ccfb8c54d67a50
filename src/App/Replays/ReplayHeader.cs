using System.Globalization;
using System.Text;
using System.Text.Json;
using Coverpoint.Engine.Storage;

namespace Coverpoint.App.Replays;

/// <summary>
/// What a replay starts from: the game and content it was made with, how the run was launched
/// (seed, first scene, level or skirmish, bot, forced ad answers) and the whole profile as the run
/// found it (cash, unlocks, difficulty, the selected agent, fighter and gun), so the same frames
/// play out the same way.
/// </summary>
public sealed record ReplayHeader
{
    public string Version { get; init; } = "";
    public string Content { get; init; } = "";
    /// <summary>Local time the run started (for listing replays only; play never reads it).</summary>
    public string Created { get; init; } = "";
    public int Seed { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public string? Scene { get; init; }
    public string? Level { get; init; }
    public string? Pvp { get; init; }
    public string? Ads { get; init; }
    public string? CrashKey { get; init; }
    public string ProfileNotice { get; init; } = "";
    public List<ProfileValue> Profile { get; init; } = new();

    public static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static List<ProfileValue> Snapshot(IKeyValueStore store) =>
        store.Entries().OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Value switch
        {
            int i => new ProfileValue(e.Key, "int", i.ToString(CultureInfo.InvariantCulture)),
            float f => new ProfileValue(e.Key, "float", BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture)),
            var other => new ProfileValue(e.Key, "text", other?.ToString() ?? ""),
        }).ToList();

    /// <summary>A store holding the recorded profile, in memory: watching never writes the player's own.</summary>
    public IKeyValueStore ProfileStore()
    {
        var store = new ReplayStore(ProfileNotice);
        foreach (var v in Profile)
        {
            switch (v.Type)
            {
                case "int" when int.TryParse(v.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i): store.SetInt(v.Key, i); break;
                case "float" when int.TryParse(v.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bits): store.SetFloat(v.Key, BitConverter.Int32BitsToSingle(bits)); break;
                case "text": store.SetString(v.Key, v.Value); break;
                default: throw new InvalidDataException($"the profile value {v.Key} of type {v.Type} cannot be read");
            }
        }
        return store;
    }

    private sealed class ReplayStore(string notice) : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _values = new();
        public string PlayerNotice => notice;
        public int GetInt(string key) => _values.GetInt(key);
        public float GetFloat(string key) => _values.GetFloat(key);
        public string GetString(string key) => _values.GetString(key);
        public void SetInt(string key, int value) => _values.SetInt(key, value);
        public void SetFloat(string key, float value) => _values.SetFloat(key, value);
        public void SetString(string key, string value) => _values.SetString(key, value);
        public bool HasKey(string key) => _values.HasKey(key);
        public void DeleteKey(string key) => _values.DeleteKey(key);
        public void DeleteAll() => _values.DeleteAll();
        public IReadOnlyList<KeyValuePair<string, object>> Entries() => _values.Entries();
        public void Dispose() { }
    }
}
