using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// The language button's attention animation: while the animator's "Start" trigger is set and the
/// player has not opened the panel, the button's edge glows and fades about once a second.
/// </summary>
public sealed class LanguageButtonPulse : Behaviour
{
    public const float Period = 1.2f;

    public Animator? anim;
    public Image? face;
    public bool pulsing { get; private set; }

    protected override void Awake()
    {
        if (anim != null) anim.TriggerSet += OnTrigger;
    }

    protected override void OnDestroy()
    {
        if (anim != null) anim.TriggerSet -= OnTrigger;
    }

    private void OnTrigger(string name)
    {
        if (name == "Start") pulsing = true;
    }

    protected override void Update()
    {
        if (face == null) return;
        if (pulsing && PlayerPrefsManager.GetShowLanguage() != 0) pulsing = false;
        if (!pulsing)
        {
            face.outlineWidth = 0;
            return;
        }
        // Real time: the menu may run at any time scale.
        var phase = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * MathF.Tau / Period);
        face.outlineColor = new Color(MenuUi.Accent.r, MenuUi.Accent.g, MenuUi.Accent.b, 0.35f + 0.65f * phase);
        face.outlineWidth = 2 + 3 * phase;
    }
}
