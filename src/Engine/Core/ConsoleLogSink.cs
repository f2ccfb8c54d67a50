namespace Coverpoint.Engine;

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
