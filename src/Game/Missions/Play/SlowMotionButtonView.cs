using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Play;

/// <summary>The slow-motion button's face: its bound key (it answers that key too), the cooldown shade and the seconds left.</summary>
public sealed class SlowMotionButtonView : Behaviour
{
    public SlowMotionAbility? ability;
    public Image? cooldownShade;
    public Text? cooldownText;
    /// <summary>The button's own label, hidden while the seconds of the cooldown show.</summary>
    public Text? label;
    /// <summary>The key's name in the button's corner.</summary>
    public Text? keyCap;

    private int _keyVersion = -1;

    private int _shown = -1;

    protected override void OnEnable() => ShowKey();

    private void ShowKey()
    {
        var bindings = World.Bindings;
        if (keyCap == null || _keyVersion == bindings.version) return;
        _keyVersion = bindings.version;
        keyCap.text = Localisation.Localise.KeyName(bindings[Shooter.PlayerActions.SlowMotion]);
        Localisation.Localise.Mark(keyCap);
    }

    protected override void Update()
    {
        if (ability == null) return;
        ShowKey();
        var bindings = World.Bindings;
        // A time-out leaves the mission "running" behind its screen; the key must not slow that world.
        if ((bindings.Pressed(Shooter.PlayerActions.SlowMotion, World.InputState) || GamepadControls.SlowMotionPressed(Input.gamepad)) && GameStateManager.isGameRunning && GameStateManager.instance?.resultShown != true)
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
