using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// A red vignette at the screen's edges that flashes when the bound character is hit and stays,
/// pulsing slowly, while its health is low; the centre of the screen stays clear for the fight.
/// </summary>
public sealed class DamageFlash : Behaviour
{
    public CharacterHealth? target;
    public Image? overlay;
    public float fade = 2.5f;
    /// <summary>Health share under which the vignette stays.</summary>
    public float lowHealthFraction = 0.35f;

    private float _amount;

    public void SetTarget(CharacterHealth? health)
    {
        if (target != null) target.Damaged -= OnDamaged;
        target = health;
        if (target != null) target.Damaged += OnDamaged;
    }

    public AudioClip? hurtClip;

    private void OnDamaged(CharacterHealth h, DamageInfo d)
    {
        _amount = MathF.Min(1f, _amount + 0.35f + d.applied / MathF.Max(1f, h.maxHealth) * 2f);
        if (hurtClip != null) GetComponent<AudioSource>()?.PlayOneShot(hurtClip, 0.8f);
    }

    protected override void OnDestroy() => SetTarget(null);

    protected override void LateUpdate()
    {
        if (overlay == null) return;
        _amount = MathF.Max(0f, _amount - fade * Time.unscaledDeltaTime);
        var low = target != null && !target.isDead ? MathF.Max(0f, lowHealthFraction - target.fraction) / lowHealthFraction : 0f;
        var pulse = 0.85f + 0.15f * MathF.Sin(Time.unscaledTime * 5f);
        var lowHealth = low > 0f ? (0.35f + 0.45f * low) * pulse : 0f;
        var a = MathF.Max(_amount * 0.7f, lowHealth);
        overlay.enabled = a > 0.005f;
        overlay.color = new Color(0.7f, 0.03f, 0.02f, Math.Min(1f, a));
    }
}
