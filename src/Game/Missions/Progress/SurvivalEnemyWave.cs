using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>A survival spawn group: one fresh enemy is created at each point when its stage opens.</summary>
public sealed class SurvivalEnemyWave
{
    public Transform[] enemyPos = [];
}
