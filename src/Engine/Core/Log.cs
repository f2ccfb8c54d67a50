namespace Coverpoint.Engine;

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
