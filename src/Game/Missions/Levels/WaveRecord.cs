using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>The enemies fought from one cover.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record WaveRecord
{
    public FighterRecord[] fighters = [];
    /// <summary>Ids of this level's explosives that count as enemies of this wave; they are shown with the wave.</summary>
    public string[] targets = [];
    /// <summary>Seconds the wave holds its fire after it wakes (the player reached its cover): time to read a first hint.</summary>
    [InRange(0, 60)] public float holdFire;
}
