using System.Text.RegularExpressions;
using System.Text.Json.Serialization;

namespace Coverpoint.Engine;

/// <summary>A data file that could not be read; names the file and the position.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long? line, long? position, string message, Exception? inner = null)
        : base(Format(file, line, position, message), inner)
    {
        File = file;
        Line = line;
        Position = position;
        Detail = message;
    }

    public string File { get; }
    public long? Line { get; }
    public long? Position { get; }
    /// <summary>What is wrong, without the file and place.</summary>
    public string Detail { get; }

    private static string Format(string file, long? line, long? position, string message) =>
        line.HasValue ? $"{file}: line {line}, position {position}: {message}" : $"{file}: {message}";
}
