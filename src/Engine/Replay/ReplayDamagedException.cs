namespace Coverpoint.Engine.Replay;

/// <summary>A recorded stream that cannot be played: the reason and the byte it was found at.</summary>
public sealed class ReplayDamagedException(string message) : Exception(message);
