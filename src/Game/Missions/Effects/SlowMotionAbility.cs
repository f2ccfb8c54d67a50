using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>
/// The HUD's slow-motion button: slows the game to 0.4 of normal speed while its bar drains
/// (1/<see cref="speed"/> seconds of game time), then recharges for <see cref="timeForWait"/> seconds.
/// </summary>
public sealed class SlowMotionAbility : Behaviour
{
    public const float SlowTimeScale = 0.4f;

    /// <summary>The draining bar shown while the ability runs.</summary>
    public Image abilityFB = null!;
    /// <summary>Fill drained per second of game time.</summary>
    public float speed = 0.25f;
    /// <summary>The ability is running.</summary>
    public bool startAbility;
    /// <summary>Remaining cooldown; the button works at 0 or less.</summary>
    public float time;
    /// <summary>Cooldown after each use.</summary>
    public float timeForWait = 10f;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Start() => time = 0f;

    /// <summary>The button: starts the ability when it is ready.</summary>
    public void SlowMotion()
    {
        if (time > 0f) return;
        if (_button != null) _button.interactable = false;
        abilityFB.gameObject.SetActive(true);
        Time.timeScale = SlowTimeScale;
        abilityFB.fillAmount = 1f;
        startAbility = true;
    }

    protected override void FixedUpdate()
    {
        if (time >= 0f) time -= Time.deltaTime;
        if (!startAbility) return;
        if (abilityFB.fillAmount != 0f) abilityFB.fillAmount -= Time.deltaTime * speed;
        if (abilityFB.fillAmount == 0f)
        {
            abilityFB.gameObject.SetActive(false);
            time = timeForWait;
            if (_button != null) _button.interactable = true;
            Time.timeScale = 1f;
            startAbility = false;
        }
    }

    /// <summary>
    /// Ends a running ability without touching the time scale and starts its cooldown (the pause
    /// calls it). A pause while the ability is ready or already cooling down changes nothing: it
    /// must not cost the player a slow motion never used.
    /// </summary>
    public void Stop()
    {
        if (!startAbility) return;
        abilityFB.gameObject.SetActive(false);
        time = timeForWait;
        if (_button != null) _button.interactable = true;
        startAbility = false;
    }

    /// <summary>The fill of the cooldown ring: 1 just after a use, 0 when ready.</summary>
    public float cooldownFraction => timeForWait <= 0f || time <= 0f ? 0f : Math.Clamp(time / timeForWait, 0f, 1f);
}
