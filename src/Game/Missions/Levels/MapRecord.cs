using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>One campaign map: the static set, its environment patches and its level objects.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record MapRecord
{
    /// <summary>The map's number in the profile's "Map": 1 or 2.</summary>
    [InRange(1, 2)] public int map;
    /// <summary>The gameplay scene built from this file ("StoryOne_Levels", "StoryTwo_Levels").</summary>
    public string scene = "";
    /// <summary>The static set: ground, buildings, props, lights.</summary>
    public PropRecord[] props = [];
    /// <summary>Environment patches: groups of props switched on and off as a whole.</summary>
    public PatchRecord[] patches = [];
    /// <summary>The level objects; entry i is level i + 1.</summary>
    public LevelRecord[] levels = [];
}
