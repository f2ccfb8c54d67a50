namespace Coverpoint.Engine;

/// <summary>Receives the engine's debug log. The host decides where lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
