using System.Numerics;
using System.Reflection;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Engine;

/// <summary>Everything a world is made with; the defaults suit a headless test.</summary>
public sealed record WorldOptions
{
    public IKeyValueStore? Store { get; init; }
    public ILogSink? LogSink { get; init; }
    public string? ContentRoot { get; init; }
    public int Seed { get; init; } = 1;
    public IAudioOut? AudioOut { get; init; }
    public IDeviceHost? Device { get; init; }
    public bool Headless { get; init; } = true;
}
