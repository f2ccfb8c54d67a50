/*
 * Severity that each Log method passes to the sink with its message.
 */
namespace Coverpoint.Engine;

public enum LogLevel { Info, Warning, Error }
