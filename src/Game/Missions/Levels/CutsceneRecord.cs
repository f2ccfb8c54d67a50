using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>The cutscene: a story camera travelling a path while turning to what matters (<c>SCLevel01</c>).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CutsceneRecord
{
    /// <summary>The story path: the camera starts at the first point and the cutscene ends at the last.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] path = [];
    /// <summary>Camera speed along the path, metres per second of game time.</summary>
    [InRange(0, MapLimits.Speed)] public float speed = 4f;
    /// <summary>Points the camera turns towards; it starts on entry 0.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] lookAt = [];
    /// <summary>How fast the camera turns (the look-at component's speed).</summary>
    [InRange(0, 1000)] public float turnSpeed = 10f;
    /// <summary>On reaching a path point, turn to another look-at target.</summary>
    public LookSwitchRecord[] switches = [];
    /// <summary>Props that exist only for the cutscene.</summary>
    public PropRecord[] objects = [];
}
