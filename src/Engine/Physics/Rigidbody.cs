/*
 * Holds the per-body state that PhysicsWorld reads and updates each step, plus the value types for
 * rays and their hits. A body takes part only between OnEnable and OnDisable, which register and
 * unregister it.
 */
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// Single bits, so flags combine with |: FreezePosition is 7, FreezeRotation 56 and FreezeAll 63.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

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

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    /// <summary>
    /// Throws on a default hit, whose collider is null; check the query's result first.
    /// </summary>
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

public struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 origin = origin;
    /// <summary>
    /// Unit length makes GetPoint's distance a world distance. Assigning the field later bypasses
    /// this.
    /// </summary>
    public Vector3 direction = VectorMath.NormalizedOrZero(direction);
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
