using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>A red wash over the screen that flashes when the bound character is hit and stays faintly while its health is low.</summary>
public sealed class DamageFlash : Behaviour
{
    public CharacterHealth? target;
    public Image? overlay;
    public float fade = 2.5f;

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
        var lowHealth = target != null && !target.isDead ? MathF.Max(0f, 0.3f - target.fraction) * 0.8f : 0f;
        var a = MathF.Max(_amount * 0.4f, lowHealth);
        overlay.enabled = a > 0.005f;
        overlay.color = new Color(0.75f, 0.05f, 0.03f, a);
    }
}
