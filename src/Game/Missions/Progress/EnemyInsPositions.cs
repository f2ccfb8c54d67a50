using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>Spawn positions of the simple survival component; kept for the scene, nothing reads them.</summary>
public sealed class EnemyInsPositions
{
    public Transform[] enemyInsPoint = [];
}
