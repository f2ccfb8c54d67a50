namespace Coverpoint.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives the engine's debug log. The host decides where lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's debug log: plain text lines, as the game writes them.</summary>
public static class Log
{
    private static readonly ConsoleLogSink StandardError = new();
    // Like the running world, the choice belongs to the code that made it (a command, a run), so a
    // command that gathers its store's lines never gathers another's.
    private static readonly AsyncLocal<ILogSink?> Chosen = new();

    /// <summary>Where lines go when no world is running (tools, early start-up): standard error unless the caller chose a sink.</summary>
    public static ILogSink Fallback
    {
        get => Chosen.Value ?? StandardError;
        set => Chosen.Value = value;
    }

    private static ILogSink Sink => GameWorld.TryCurrent?.LogSink ?? Fallback;

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}

/// <summary>
/// Writes every line to standard error, warnings and errors with their prefix: standard output
/// belongs to what a run or a command prints as its result.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Leaves the info lines out.</summary>
    public bool Quiet { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            if (!Quiet) Console.Error.WriteLine(message);
        }
        else
        {
            Console.Error.WriteLine(level == LogLevel.Error ? "error: " + message : "warning: " + message);
        }
    }
}

/// <summary>Keeps every line; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    public ILogSink? Forward { get; set; }
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        _lines.Add((level, message));
        Forward?.Write(level, message);
    }

    public bool Contains(string fragment) => _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() => _lines.Clear();
}
