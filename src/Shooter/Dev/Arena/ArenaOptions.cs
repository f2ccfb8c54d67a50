namespace Coverpoint.Shooter;

/// <summary>How one world's Arena scenes run, given when they are registered.</summary>
/// <param name="Autoplay">A bot plays the agent.</param>
/// <param name="Output">Where the one result line of a fight goes (the run's standard output); the debug log when unset.</param>
public sealed record ArenaOptions(bool Autoplay = false, Action<string>? Output = null);
