using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>One row of a profile that could not be used. <see cref="Key"/> is null when the row had no usable key.</summary>
public sealed record DroppedRow(string? Key, string Reason);
