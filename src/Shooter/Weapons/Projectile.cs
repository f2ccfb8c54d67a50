using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The visible bullet of a shot. It flies from the muzzle along the shot's direction until it
/// has covered the distance to the target, delivers the hit there and goes back to the pool.
/// A projectile marked as the last bullet (<see cref="shouldDes"/>) stops at the target instead,
/// raises <see cref="ShooterHooks.LastBulletArrived"/>, is hidden <see cref="lastBulletHideDelay"/>
/// seconds later and is not pooled.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>Metres per second of game time.</summary>
    public float speed = 140f;
    public Vector3 direction = VectorMath.Forward;
    public float distanceFlown;
    public float targetDistance;
    /// <summary>This is the last bullet of the level.</summary>
    public bool shouldDes;
    /// <summary>The projectile stopped at its target.</summary>
    public bool stopTravel;
    /// <summary>The projectile is finished and does nothing more.</summary>
    public bool enough;
    public float lastBulletHideDelay = 0.7f;

    public ShotInfo shot;

    protected override void OnEnable() => distanceFlown = 0f;

    /// <summary>Starts a flight for <paramref name="info"/> from where the projectile stands.</summary>
    public void Launch(in ShotInfo info)
    {
        shot = info;
        direction = info.direction;
        targetDistance = info.distance;
        distanceFlown = 0f;
        shouldDes = false;
        stopTravel = false;
        enough = false;
    }

    protected override void Update()
    {
        if (enough) return;
        if (!stopTravel)
        {
            var step = speed * Time.deltaTime;
            if (distanceFlown + step > targetDistance) step = MathF.Max(0f, targetDistance - distanceFlown);
            transform.position += direction * step;
            distanceFlown += step;
        }
        if (distanceFlown < targetDistance - 1e-4f) return;

        if (shot.hasTarget) Gun.Deliver(Gun.Retraced(shot));
        if (shouldDes)
        {
            stopTravel = true;
            ShooterWorld.Current.Hooks.RaiseLastBulletArrived(this);
            Invoke(_hide ??= Hide, lastBulletHideDelay);
            enough = true;
            return;
        }
        var pool = ObjectPool.Current;
        if (pool != null && pool.IsPoolable(gameObject)) pool.PoolObject(gameObject);
        else Destroy(gameObject);
    }

    // One delegate per projectile, not one per arrival.
    private Action? _hide;
    private void Hide() => gameObject.SetActive(false);
}
