namespace Coverpoint.Shooter;

/// <summary>
/// How a <see cref="FighterBrain"/> fights: given to the brain's <see cref="FighterBrain.tactic"/>,
/// it decides every frame while the brain is switched on. One tactic serves one brain.
/// </summary>
public abstract class FighterTactic
{
    private FighterBrain? _brain;

    /// <summary>The brain this tactic decides for.</summary>
    protected FighterBrain brain => _brain ?? throw new InvalidOperationException("the tactic is not given to a brain");

    internal void Attach(FighterBrain? owner)
    {
        if (owner != null && _brain != null && _brain != owner)
            throw new InvalidOperationException("a tactic serves one brain; give the other brain a tactic of its own");
        _brain = owner;
    }

    /// <summary>The fighter woke with this tactic (or got it while awake).</summary>
    internal virtual void Wake() { }

    /// <summary>One frame of decisions while the brain is on and the fighter alive.</summary>
    internal abstract void Think(float now);

    /// <summary>The brain was switched off: give no more orders.</summary>
    internal virtual void Halt() { }

    /// <summary>The fighter was hit while the brain is on.</summary>
    internal virtual void OnDamaged(DamageInfo hit) { }
}
