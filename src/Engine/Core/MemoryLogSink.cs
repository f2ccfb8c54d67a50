/*
 * Collects log lines in memory in the order written, optionally passing each on to a second sink.
 */
namespace Coverpoint.Engine;

/// <summary>Keeps every line; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public ILogSink? Forward { get; set; }
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        // Stored before forwarding, so the line is kept even if the next sink throws.
        _lines.Add((level, message));
        Forward?.Write(level, message);
    }

    public bool Contains(string fragment) => _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() => _lines.Clear();
}
