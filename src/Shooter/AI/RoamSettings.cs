namespace Coverpoint.Shooter;

/// <summary>The tuning of <see cref="RoamTactic"/>.</summary>
public sealed record RoamSettings() : TacticSettings(memoryTime: 5f, shareRadius: 40f, openPauseMin: 0.4f, openPauseMax: 1f)
{
    /// <summary>Seconds the last place of a lost enemy stays worth walking to once the memory has faded.</summary>
    public float searchTime = 15f;
    /// <summary>Cover points further than this from the fighter are not considered.</summary>
    public float coverSearchRadius = 20f;
    /// <summary>Cover points nearer the enemy than this are not taken.</summary>
    public float minEngageDistance = 5f;
    /// <summary>Cover points further from the enemy than this are not taken.</summary>
    public float maxEngageDistance = 28f;
    /// <summary>The distance from the enemy the fighter likes to fight at.</summary>
    public float preferredDistance = 14f;
    /// <summary>Seconds at one cover in a fight before moving on.</summary>
    public float stayMin = 5f;
    public float stayMax = 10f;
    /// <summary>Seconds crouched at each cover on the way while advancing.</summary>
    public float holdMin = 0.6f;
    public float holdMax = 1.8f;
    /// <summary>Largest hop between covers while advancing, in metres.</summary>
    public float advanceStep = 13f;
    /// <summary>Chance that a fighter flanks (drawn when it wakes with the tactic).</summary>
    public float flankChance = 0.4f;
    /// <summary>How much a flanker prefers a point at the target's side to one in front of it (in metres of way).</summary>
    public float flankWeight = 14f;
    /// <summary>Fraction of its maximum health lost within <see cref="underFireWindow"/> seconds that drives a fighter out of its cover.</summary>
    public float underFireDamage = 0.3f;
    public float underFireWindow = 2.5f;
    /// <summary>Seconds a peek that sees nobody lasts before the fighter ducks again.</summary>
    public float blindPeekTime = 0.9f;
    /// <summary>Half the width of a teammate player's line of fire that the fighter keeps out of, in metres.</summary>
    public float fireLaneHalfWidth = 1.3f;
}
