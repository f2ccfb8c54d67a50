using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

// The records of one map file (content/levels/<Map>.json). Every record rejects keys it does
// not know, so a misspelt key is an error at load instead of a value silently left at its
// default. Points are [x, y, z] in world metres (y up, forward is -z); turns are degrees about
// the vertical axis. content/levels/README.md describes the format for content authors.

/// <summary>
/// The ranges of the map files' numbers, for the campaign's and the skirmish's maps
/// (content/levels/README.md and content/pvp/README.md give them for authors).
/// </summary>
public static class MapLimits
{
    /// <summary>How far from the map's origin a point may lie, metres, on every axis.</summary>
    public const double Extent = 2000;
    /// <summary>A turn, degrees either way.</summary>
    public const double Turn = 360;
    /// <summary>The largest width, height or depth, metres.</summary>
    public const double Size = 2000;
    /// <summary>The largest health, hit damage or blast damage of a target or a bar.</summary>
    public const double Toughness = 100000;
    /// <summary>The fastest a camera or a vehicle travels, metres per second.</summary>
    public const double Speed = 100;
    /// <summary>The widest blast, metres.</summary>
    public const double BlastRadius = 100;
}
