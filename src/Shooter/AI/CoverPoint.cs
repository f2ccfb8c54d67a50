using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// A place to crouch behind low cover. Its forward points from the cover towards where the
/// threat is expected; a point covers against a threat roughly in front of it.
/// </summary>
public sealed class CoverPoint : Behaviour
{
    /// <summary>Smallest cosine between the forward and the threat's direction that still counts as covered (0.35 ≈ 70°).</summary>
    public float coverCosine = 0.35f;
    public Actor? occupant;

    public Vector3 position => transform.position;

    protected override void OnEnable() => ShooterWorld.Current.coverPoints.Add(this);
    protected override void OnDisable() => ShooterWorld.Current.coverPoints.Remove(this);

    public bool IsFree(Actor who) => occupant == null || occupant == who || !occupant.isAlive || !occupant.isActiveAndEnabled;

    public bool Covers(Vector3 threat)
    {
        var to = VectorMath.NormalizedOrZero(VectorMath.Flat(threat - transform.position));
        var f = VectorMath.NormalizedOrZero(VectorMath.Flat(transform.forward));
        return Vector3.Dot(to, f) >= coverCosine;
    }
}
