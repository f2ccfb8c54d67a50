using Coverpoint.Engine.Storage;

namespace Coverpoint.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchArgs
{
    public Command Command { get; init; } = Command.Play;
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>--autoplay novice: the bot that plays like a first-time person.</summary>
    public bool Novice { get; init; }
    /// <summary>Development: print start-up time and frame-time figures at exit (window runs are uncapped).</summary>
    public bool FrameStats { get; init; }
    /// <summary>Development: graphics quality 0..5 for this run, instead of the stored one.</summary>
    public int? Quality { get; init; }
    /// <summary>Development: no vsync and no frame cap in the window.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Development and tests: print the world's state at exit, to compare two runs.</summary>
    public bool DumpState { get; init; }
    /// <summary>Development: force every ad load to fill, fail, find no network, or fail at random.</summary>
    public string? Ads { get; init; }
    /// <summary>Development: start this level of this map directly (--level MAP:N).</summary>
    public (int Map, int Level)? Level { get; init; }
    /// <summary>Development: start this skirmish map directly with this side (--pvp MAP[:SIDE]).</summary>
    public (string Scene, int Side)? Pvp { get; init; }
    /// <summary>Play this replay file instead of a new run (--replay FILE).</summary>
    public string? Replay { get; init; }
    /// <summary>Test builds: a press of this key stops the run on a fault (COVERPOINT_CRASH_KEY), to try crash reports and their replays.</summary>
    public string? CrashKey { get; init; }
    /// <summary>check-levels: the files to check (none: every map file of the content).</summary>
    public IReadOnlyList<string> Files { get; init; } = [];
    public string? Key { get; init; }
    public string? Value { get; init; }
    /// <summary>translate: the translation endpoint instead of the one in the settings.</summary>
    public string? Endpoint { get; init; }
    /// <summary>translate: the database file to fill instead of the shipped one.</summary>
    public string? DbFile { get; init; }
    /// <summary>translate: request every entry again, from the first.</summary>
    public bool Restart { get; init; }
    /// <summary>translate: seconds a request may take (tests).</summary>
    public double? RequestTimeout { get; init; }
}
