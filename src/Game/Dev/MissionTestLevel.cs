using Coverpoint.Engine;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>How <see cref="MissionTestScene.BuildLevel"/> lays out a small level.</summary>
public sealed record MissionTestLevel
{
    /// <summary>Enemies per wave, wave i fought from cover i; the number of covers is <see cref="Covers"/>.</summary>
    public int[] Waves { get; init; } = [2, 2, 2];
    public int Covers { get; init; } = 3;
    public bool UseTime { get; init; } = true;
    public float Minutes { get; init; } = 1;
    public float Seconds { get; init; } = 59;
    public bool Cutscene { get; init; }
    public bool MustWatch { get; init; }
    /// <summary>Seconds of game time the story camera travels.</summary>
    public float CutsceneLength { get; init; } = 6f;
    public int CutSceneSkipTime { get; init; } = 4;
    /// <summary>Survival spawn groups (points per cover); null for a story level.</summary>
    public int[]? SurvivalGroups { get; init; }
    /// <summary>Template names of the enemies.</summary>
    public string EnemyTemplate { get; init; } = "AI_Terrorist_Rifleman";
    /// <summary>A vehicle target on a path in wave 0 (an <see cref="ExplosiveObjects"/>).</summary>
    public bool Vehicle { get; init; }
}
