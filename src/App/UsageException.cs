using Coverpoint.Engine.Storage;

namespace Coverpoint.App;

/// <summary>Thrown for a command line that cannot be run; the message says why.</summary>
public sealed class UsageException(string message) : Exception(message);
