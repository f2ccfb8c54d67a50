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
    /// <summary>Seconds the wave's fighters take from seeing an enemy to their first shot at it: less is a sharper wave.</summary>
    [InRange(0.2, 5)] public float reactionTime = DefaultReactionTime;
    /// <summary>How far, in metres per metre of distance, the wave's fighters' shots stray from the aim: less is a sharper wave.</summary>
    [InRange(0.005, 0.5)] public float inaccuracyPerMetre = DefaultInaccuracyPerMetre;

    public const float DefaultReactionTime = 0.8f;
    public const float DefaultInaccuracyPerMetre = 0.045f;
}
