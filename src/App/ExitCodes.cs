using Coverpoint.Engine.Storage;

namespace Coverpoint.App;

/// <summary>How a run ended; README.md lists them for players and scripts.</summary>
public static class ExitCodes
{
    /// <summary>Done.</summary>
    public const int Ok = 0;
    /// <summary>A script step failed, or the game or a command could not run (a path, the profile, the window).</summary>
    public const int Failed = 1;
    /// <summary>A content file is malformed or out of range.</summary>
    public const int Content = 2;
    /// <summary>The command line is wrong.</summary>
    public const int Usage = 64;
    /// <summary>An unexpected fault; the details are in a crash file.</summary>
    public const int Crashed = 70;
}
