using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>One thing a map file gets wrong: where (file, record path, line and position) and what.</summary>
public sealed record MapProblem(string File, string Path, long? Line, long? Position, string Message)
{
    public override string ToString() => Line is { } l ? $"{File}: line {l}, position {Position}: {What}" : $"{File}: {What}";

    /// <summary>The record path and the message; a problem of the whole file (it cannot be read) has no path.</summary>
    public string What => Path.Length == 0 ? Message : $"{Path}: {Message}";
}
