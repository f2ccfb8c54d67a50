using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Play;

/// <summary>The slow-motion button's face: the Q key, the cooldown shade and the seconds left.</summary>
public sealed class SlowMotionButtonView : Behaviour
{
    public const Key Shortcut = Key.Q;

    public SlowMotionAbility? ability;
    public Image? cooldownShade;
    public Text? cooldownText;
    /// <summary>The button's own label, hidden while the seconds of the cooldown show.</summary>
    public Text? label;

    private int _shown = -1;

    protected override void Update()
    {
        if (ability == null) return;
        // A time-out leaves the mission "running" behind its screen; the key must not slow that world.
        if ((Input.GetKeyDown(Shortcut) || GamepadControls.SlowMotionPressed(Input.gamepad)) && GameStateManager.isGameRunning && GameStateManager.instance?.resultShown != true)
            ability.SlowMotion();
        var f = ability.startAbility ? 0f : ability.cooldownFraction;
        if (cooldownShade != null)
        {
            cooldownShade.enabled = f > 0f;
            cooldownShade.fillAmount = f;
        }
        var left = f > 0f ? (int)MathF.Ceiling(ability.time) : 0;
        if (cooldownText != null && left != _shown)
        {
            _shown = left;
            cooldownText.text = left > 0 ? left.ToString(CultureInfo.InvariantCulture) + " s" : "";
        }
        if (label != null) label.enabled = f <= 0f;
    }
}
