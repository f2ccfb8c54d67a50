using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Coverpoint.Engine;

/// <summary>
/// Problems found in a loaded asset after its JSON was read (values out of range, references that
/// do not resolve), each tied to the JSON path of the value, so the error names its line and position.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<(string Path, string Message)> _problems = new();

    public int Count => _problems.Count;

    /// <summary>Records a problem at <paramref name="path"/> ("guns[3].spread", "gunPrice", "" for the whole file).</summary>
    public void Add(string path, string message) => _problems.Add((path, message));

    /// <summary>
    /// Throws a <see cref="ContentException"/> listing every problem with its line and position in the
    /// file <paramref name="asset"/> was read from (<paramref name="fallbackFile"/> and no positions for
    /// an asset made in code).
    /// </summary>
    public void ThrowIfAny(object asset, string fallbackFile)
    {
        if (_problems.Count == 0) return;
        var known = ContentSource.TryGet(asset, out var file, out var json);
        var located = _problems
            .Select(p => (Where: known ? JsonLocator.Locate(json, p.Path) : ((long, long)?)null, p.Message))
            .ToList();
        var first = located[0];
        var rest = located.Skip(1).Select(p => p.Where is { } w ? $"line {w.Item1}, position {w.Item2}: {p.Message}" : p.Message);
        var message = string.Join("; ", new[] { first.Message }.Concat(rest));
        throw new ContentException(known ? file : fallbackFile, first.Where?.Item1, first.Where?.Item2, message);
    }
}

/// <summary>Remembers which file (and which bytes) each loaded asset came from, for error positions.</summary>
public static class ContentSource
{
    private sealed record Source(string File, byte[] Json);

    private static readonly ConditionalWeakTable<object, Source> Sources = new();

    internal static void Remember(object asset, string file, byte[] json) => Sources.AddOrUpdate(asset, new Source(file, json));

    public static bool TryGet(object asset, out string file, out byte[] json)
    {
        if (Sources.TryGetValue(asset, out var s))
        {
            file = s.File;
            json = s.Json;
            return true;
        }
        file = "";
        json = [];
        return false;
    }
}

/// <summary>Finds where in a JSON text a value sits.</summary>
public static class JsonLocator
{
    /// <summary>
    /// Line and position (from 1, position in bytes as the JSON reader counts them) of the value at
    /// <paramref name="path"/> (".guns[3].spread" or "guns[3].spread"); a value that is not there gives
    /// the place of the nearest enclosing one, so a missing field points at its object.
    /// </summary>
    public static (long Line, long Position) Locate(byte[] json, string path)
    {
        var target = path.TrimStart('$').TrimStart('.');
        while (true)
        {
            if (Find(json, target) is { } index) return LineAndPosition(json, index);
            if (target.Length == 0) return (1, 1);
            target = Parent(target);
        }
    }

    private static string Parent(string path)
    {
        var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }

    private sealed class Frame(string path, bool isArray)
    {
        public string Path { get; } = path;
        public bool IsArray { get; } = isArray;
        public int Index;
        public string Property = "";

        public string Child() => IsArray ? $"{Path}[{Index}]" : Path.Length == 0 ? Property : $"{Path}.{Property}";
    }

    private static long? Find(byte[] json, string target)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var stack = new Stack<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        stack.Peek().Property = reader.GetString() ?? "";
                        continue;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.Pop();
                        if (stack.Count > 0 && stack.Peek().IsArray) stack.Peek().Index++;
                        continue;
                }
                var here = stack.Count == 0 ? "" : stack.Peek().Child();
                if (here == target) return reader.TokenStartIndex;
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Push(new Frame(here, reader.TokenType == JsonTokenType.StartArray));
                else if (stack.Count > 0 && stack.Peek().IsArray)
                    stack.Peek().Index++;
            }
        }
        catch (JsonException)
        {
            // Only files that parsed are located; a partial answer is no answer.
        }
        return null;
    }

    /// <summary>Line and position (both from 1) of byte <paramref name="index"/>.</summary>
    public static (long Line, long Position) LineAndPosition(ReadOnlySpan<byte> json, long index)
    {
        long line = 1, lineStart = 0;
        for (var i = 0; i < index && i < json.Length; i++)
        {
            if (json[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, index - lineStart + 1);
    }

    /// <summary>The index of the first byte that is not part of valid UTF-8, or null.</summary>
    public static long? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return null;
        var i = 0;
        while (i < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes[i..], out _, out var used) != System.Buffers.OperationStatus.Done) return i;
            i += used;
        }
        return null;
    }
}

/// <summary>Reads a JSON number into a float only when it fits: 1e39 is an error, not infinity.</summary>
public sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a number was expected here");
        if (!reader.TryGetDouble(out var d)) throw new JsonException("the number is out of range here");
        var f = (float)d;
        if (!float.IsFinite(f)) throw new JsonException($"{d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} is out of range for a number here");
        return f;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>Reads a JSON number into a double only when it is finite.</summary>
public sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a number was expected here");
        if (!reader.TryGetDouble(out var d) || !double.IsFinite(d)) throw new JsonException("the number is out of range here");
        return d;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
