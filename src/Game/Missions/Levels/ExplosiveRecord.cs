using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A shootable target (<c>ExplosiveObjects</c>): a standing object, or a vehicle driving a path.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record ExplosiveRecord
{
    /// <summary>Unique within the level; waves name it in their targets.</summary>
    public string id = "";
    /// <summary>The look, a prop kind of the map builder (a car, a truck, a boat, a fuel tank).</summary>
    public PropRecord prop = new();
    /// <summary>The path the target drives, starting from the prop's position; empty for one that stands.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] path = [];
    /// <summary>Driving speed, metres per second of game time.</summary>
    [InRange(0, MapLimits.Speed)] public float speed = 3f;
    /// <summary>Reaching the path's end fails the mission (unless destroyed before).</summary>
    public bool failsAtEnd;
    /// <summary>The wheels (<c>TyreRotation</c>): points relative to the prop, turning per frame.</summary>
    public WheelRecord[] wheels = [];
    /// <summary>The label shown over the target (<c>OnDestroyObject</c>); null for none.</summary>
    public string? label;
    /// <summary>Hide the label when destroyed.</summary>
    public bool disableText = true;
    /// <summary>Falls when destroyed (a rigid body with gravity switched on then).</summary>
    public bool falls;
    /// <summary>Drawn with an outline until destroyed.</summary>
    public bool outline = true;
    [InRange(0, MapLimits.Toughness)] public int health = 100;
    [InRange(0, MapLimits.Toughness)] public int damageScale = 10;
    [InRange(0, MapLimits.BlastRadius)] public float radius = 6f;
    [InRange(0, MapLimits.Toughness)] public float damage = 300f;
}
