using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>What a shot is carrying to its target: decided when fired, delivered when the projectile arrives.</summary>
public struct ShotInfo
{
    public Gun? gun;
    public GameObject? shooter;
    /// <summary>The collider the ray hit, or null for a miss.</summary>
    public Collider? collider;
    public Vector3 origin;
    public Vector3 direction;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>The gun's damage figure (the hit box multiplies it).</summary>
    public float damage;

    public readonly bool hasTarget => collider != null;
}
