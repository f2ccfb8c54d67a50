using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>A scripted shooter: fires an effect on a timer and drains an ally's bar.</summary>
public sealed class EnemyShoot : Behaviour
{
    public const float FirstShot = 1.5f;
    public const float EffectLifetime = 2f;

    public Transform? MuzzlePoint;
    public Template? ShootFX;
    public AudioClip? SoundShoot;
    public AudioSource? Audio;
    /// <summary>The timer runs only when set.</summary>
    public bool isPolice;
    public Slider? opponent;
    public float damageToPolice = 0.2f;

    protected override void Start()
    {
        if (!isPolice) return;
        // The ally's bar drains only once play starts, not through the cutscene and the objective.
        if (GameStateManager.PlayHasStarted) StartFiring();
        else StartRoutine(FireOncePlayStarts());
    }

    private IEnumerator FireOncePlayStarts()
    {
        yield return Wait.Until(() => GameStateManager.PlayHasStarted);
        StartFiring();
    }

    private void StartFiring()
    {
        var every = Rng.Range(1f, 2f);
        InvokeRepeating(Shoot, FirstShot, every);
    }

    public void Shoot()
    {
        if (ShootFX != null)
        {
            var at = MuzzlePoint != null ? MuzzlePoint.position : transform.position;
            var fx = Instantiate(ShootFX, at, System.Numerics.Quaternion.Identity);
            Destroy(fx, EffectLifetime);
            if (opponent != null) opponent.value -= damageToPolice;
        }
        if (Audio != null && SoundShoot != null) Audio.PlayOneShot(SoundShoot);
    }
}
