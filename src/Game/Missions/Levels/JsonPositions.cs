using System.Text;
using System.Text.Json;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Where each value of a JSON text starts, by path ("levels[2].covers[0].size"), so checks made
/// after reading the records can still name the line and position of what they reject.
/// Lines and positions count from 1; the position is the byte in the line, as the reader's own
/// errors give it.
/// </summary>
public sealed class JsonPositions
{
    private readonly Dictionary<string, (long Line, long Position)> _at = new(StringComparer.Ordinal);

    public static JsonPositions Index(string text)
    {
        var result = new JsonPositions();
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') lineStarts.Add(i + 1);

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One frame per open container: its path, and for arrays the index of the next element.
        var stack = new Stack<(string Path, bool IsArray, int Next)>();
        string? property = null;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    property = reader.GetString();
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    stack.Pop();
                    continue;
                }
                // A value starts here: name it by its place in the parent.
                string path;
                if (stack.Count == 0) path = "";
                else
                {
                    var top = stack.Pop();
                    if (top.IsArray)
                    {
                        path = $"{top.Path}[{top.Next}]";
                        stack.Push(top with { Next = top.Next + 1 });
                    }
                    else
                    {
                        path = top.Path.Length == 0 ? property ?? "" : $"{top.Path}.{property}";
                        stack.Push(top);
                    }
                }
                var offset = (int)reader.TokenStartIndex;
                var line = lineStarts.BinarySearch(offset);
                if (line < 0) line = ~line - 1;
                result._at[path] = (line + 1, offset - lineStarts[line] + 1);
                if (reader.TokenType == JsonTokenType.StartObject) stack.Push((path, false, 0));
                else if (reader.TokenType == JsonTokenType.StartArray) stack.Push((path, true, 0));
            }
        }
        catch (JsonException)
        {
            // A malformed text is reported by the record reader; what was indexed so far stays.
        }
        return result;
    }

    /// <summary>The start of the value at <paramref name="path"/>, or of its nearest parent the text holds (a key left out has no place of its own).</summary>
    public (long Line, long Position)? Find(string path)
    {
        while (true)
        {
            if (_at.TryGetValue(path, out var at)) return at;
            if (path.Length == 0) return null;
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            path = cut <= 0 ? "" : path[..cut];
        }
    }
}
