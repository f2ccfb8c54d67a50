using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>
/// The enemies of one wave, placed in the scene: fought from the cover of the same index. An
/// entry is anything whose destruction is reported through <see cref="LevelProgress.EnemyDead"/>
/// (a fighter, or an explosive target).
/// </summary>
public sealed class EnemyWave
{
    public GameObject[] enemyWave = [];
}
