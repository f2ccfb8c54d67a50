/*
 * Turns JSON files under the content root into typed objects and reports failures as
 * ContentException. Load looks in the cache, then has PathOf build the file path and Parse do the
 * work. Parse checks that the file is readable, strips a byte order mark, checks the UTF-8,
 * deserialises, and then checks value ranges. It is static and bypasses the cache, so direct
 * callers get a new object each time.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Json.Serialization;

namespace Coverpoint.Engine;

/// <summary>Loads data assets by resource path from the content folder, as JSON.</summary>
public sealed class ContentLoader
{
    /// <summary>
    /// The serializer locks these options at their first use; changing them after that throws.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new FiniteSingleConverter(), new FiniteDoubleConverter() },
        WriteIndented = true,
        // A key given twice is an authoring mistake, not a quiet override.
        AllowDuplicateProperties = false,
        // A field left out keeps its default only where the record says so ([JsonRequired] marks the rest).
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>
    /// The type is part of the key, so one file read as two types gives two entries and the cast in
    /// Load holds.
    /// </summary>
    private readonly Dictionary<(Type, string), object> _cache = new();

    public ContentLoader(string root) => Root = root;

    public string Root { get; }

    /// <summary>Finds "content" beside the executable or in a parent folder of the working directory.</summary>
    public static string FindContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // One of these files must be present, so an unrelated folder called "content" is
                // passed over and the climb goes on.
                if (File.Exists(Path.Combine(candidate, "GameData.json")) || File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
            }
        }
        // This folder may not exist; a later load then reports the missing file.
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }

    public string PathOf(string resourcePath)
    {
        // Any ".." is refused, even inside a name such as "a..b".
        if (resourcePath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(resourcePath))
            throw new ArgumentException($"resource path '{resourcePath}' must stay inside the content folder");
        return Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".json");
    }

    public bool Exists(string resourcePath) => File.Exists(PathOf(resourcePath));

    /// <summary>Loads and caches an asset; throws <see cref="ContentException"/> on a missing or malformed file.</summary>
    public T Load<T>(string resourcePath) where T : class
    {
        if (_cache.TryGetValue((typeof(T), resourcePath), out var hit)) return (T)hit;
        var value = Parse<T>(PathOf(resourcePath));
        // Reached only when Parse succeeds, so a failed file is read again at the next call.
        _cache[(typeof(T), resourcePath)] = value;
        return value;
    }

    public static T Parse<T>(string file) where T : class
    {
        if (Storage.SafePaths.ReadableFileProblem(file) is { } unusable) throw new ContentException(file, null, null, unusable);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, null, null, ex is FileNotFoundException or DirectoryNotFoundException ? "file not found" : Storage.SafePaths.Reason(ex), ex);
        }
        // The JSON reader does not accept the mark, and positions are counted from the byte after
        // it.
        var json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes[Utf8Bom.Length..] : bytes;
        if (JsonLocator.FirstInvalidUtf8(json) is { } bad)
        {
            var (line, position) = JsonLocator.LineAndPosition(json, bad);
            throw new ContentException(file, line, position, "the file is not valid UTF-8 text");
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, JsonOptions) ?? throw new ContentException(file, null, null, "file holds null");
            // Must come before ThrowIfAny, which looks up these bytes to turn a problem's path
            // into a line and position.
            ContentSource.Remember(value, file, json);
            var outOfRange = new ContentProblems();
            ContentRanges.Check(value, outOfRange);
            outOfRange.ThrowIfAny(value, file);
            return value;
        }
        catch (JsonException ex)
        {
            // Lines and positions are shown counting from 1, as editors do.
            var line = ex.LineNumber.HasValue ? ex.LineNumber + 1 : null;
            var pos = ex.BytePositionInLine.HasValue ? ex.BytePositionInLine + 1 : null;
            var msg = ex.Message;
            // The serializer appends the path and position to its message; they are cut here
            // because the exception states them itself.
            var cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) msg = msg[..cut];
            // "$.guns[3].spread" becomes "guns[3].spread", and a bare "$" becomes empty, meaning
            // the whole file.
            var at = ex.Path is { } p ? (p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : p.TrimStart('$')) : "";
            const string Missing = "was missing required properties including: ";
            // Depends on the serializer's wording; a message without this text goes on to the
            // general handling below.
            if (msg.IndexOf(Missing, StringComparison.Ordinal) is var m and >= 0)
            {
                // A field left out has no place of its own: name the object that lacks it, where it starts.
                var fields = msg[(m + Missing.Length)..].TrimEnd('.');
                (line, pos) = JsonLocator.Locate(json, at);
                var owner = at.Length == 0 ? "the file's top-level object" : at;
                throw new ContentException(file, line, pos, $"{owner} is missing the required {(fields.Contains(',') ? "fields" : "field")} {fields}", ex);
            }
            var unknown = Regex.Match(msg, "^The JSON property '(.*)' could not be mapped to any .NET member");
            if (unknown.Success) msg = $"unknown key '{unknown.Groups[1].Value}'";
            // Adds the path only when the message does not already contain it.
            if (at.Length > 0 && !msg.Contains(at, StringComparison.Ordinal)) msg = $"{at}: {msg}";
            throw new ContentException(file, line, pos, msg, ex);
        }
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Objects already handed out stay as they are; the next Load reads the file again and returns
    /// a different instance.
    /// </summary>
    public void ClearCache() => _cache.Clear();
}
