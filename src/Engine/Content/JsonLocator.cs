using System.Text.Json;
using System.Text.Unicode;

namespace Coverpoint.Engine;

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
