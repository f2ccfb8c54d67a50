using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>A body that falls and rests on solid colliders; kinematic bodies move only by code.</summary>
public sealed class Rigidbody : Behaviour
{
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    public RigidbodyConstraints constraints;
    public float drag;

    /// <summary>True when the body rested on something in the last physics step.</summary>
    public bool grounded { get; internal set; }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>
    /// Added straight to velocity with no mass or time scaling, so calling it every step
    /// accumulates.
    /// </summary>
    public void AddForce(Vector3 impulse) => velocity += impulse;
}
