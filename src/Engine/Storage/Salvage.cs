using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>What could still be read of a damaged profile, and what could not, in words for a log line.</summary>
public sealed record Salvage(IReadOnlyList<KeyValuePair<string, object>> Entries, string Lost);
