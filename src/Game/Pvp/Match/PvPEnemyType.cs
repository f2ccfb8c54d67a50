using Coverpoint.Engine;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// Which team a skirmish character belongs to. The player's templates carry
/// <see cref="isPlayer"/>; the match manager sets <see cref="isPlayerAI"/> or
/// <see cref="isEnemy"/> on each computer fighter right after creating it.
/// </summary>
public sealed class PvPEnemyType : Behaviour
{
    /// <summary>The player's own character.</summary>
    public bool isPlayer;
    /// <summary>A computer teammate of the player.</summary>
    public bool isPlayerAI;
    /// <summary>A member of the enemy team.</summary>
    public bool isEnemy;
}
