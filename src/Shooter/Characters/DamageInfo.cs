using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>One hit on a character: what it asked for, what the health actually lost, and where it came from.</summary>
public readonly struct DamageInfo
{
    public DamageInfo(float amount, GameObject? attacker = null, Vector3 point = default, Vector3 direction = default, bool headshot = false, Gun? gun = null)
    {
        this.amount = amount;
        this.attacker = attacker;
        this.point = point;
        this.direction = direction;
        this.headshot = headshot;
        this.gun = gun;
        applied = 0f;
    }

    private DamageInfo(in DamageInfo d, float applied)
    {
        this = d;
        this.applied = applied;
    }

    /// <summary>Damage asked for, before the damage multiplier.</summary>
    public readonly float amount;
    /// <summary>Health actually removed (after the multiplier and the limits).</summary>
    public readonly float applied;
    /// <summary>The shooter's or thrower's character object, if known.</summary>
    public readonly GameObject? attacker;
    public readonly Vector3 point;
    /// <summary>Direction the hit travelled (zero when unknown).</summary>
    public readonly Vector3 direction;
    public readonly bool headshot;
    public readonly Gun? gun;

    internal DamageInfo WithApplied(float value) => new(this, value);
}
