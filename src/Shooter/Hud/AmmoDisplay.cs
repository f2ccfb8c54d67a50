using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>The ammunition widget: rounds left and magazine size of the gun in its motor's hands, the gun's name, and the reload.</summary>
public sealed class AmmoDisplay : Behaviour
{
    public CharacterMotor? motor;
    public Text? count;
    public Text? gunName;
    public Image? reloadBar;

    private int _ammo = int.MinValue;
    private int _mag = int.MinValue;
    private bool _reloading;
    private Gun? _gun;

    /// <summary>Binds the display to the motor on <paramref name="character"/>.</summary>
    public void SetTarget(GameObject? character)
    {
        motor = character?.GetComponent<CharacterMotor>();
        _gun = null;
        _ammo = int.MinValue;
    }

    protected override void LateUpdate()
    {
        var g = motor != null && motor.IsAlive ? motor.currentWeapon?.gun : null;
        if (g != _gun)
        {
            _gun = g;
            _ammo = int.MinValue;
            if (gunName != null) gunName.text = g?.stats.displayName ?? "";
        }
        if (g == null)
        {
            if (count != null && _ammo != -1) { count.text = "--"; _ammo = -1; }
            if (reloadBar != null) reloadBar.fillAmount = 0f;
            return;
        }
        if (g.ammo != _ammo || g.stats.magazine != _mag || g.isReloading != _reloading)
        {
            _ammo = g.ammo;
            _mag = g.stats.magazine;
            _reloading = g.isReloading;
            if (count != null)
            {
                count.text = _reloading ? "RELOADING" : CountText.Of(_ammo, _mag);
                count.color = !_reloading && _ammo <= _mag / 5 ? new Color(1f, 0.45f, 0.3f) : Color.White;
            }
        }
        if (reloadBar != null) reloadBar.fillAmount = g.isReloading ? g.reloadProgress : 0f;
    }
}
