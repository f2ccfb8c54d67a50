using System.Text.Json;
using Coverpoint.Engine.Replay;
using Coverpoint.Engine.Storage;

namespace Coverpoint.App.Replays;

/// <summary>A replay that cannot be played; the message is the one line the player reads.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
