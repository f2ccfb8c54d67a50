using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// The ammunition widget: rounds left and magazine size of the gun in its motor's hands, the
/// gun's name, the reload, the grenades carried, and "HOLSTERED" while the hands are empty.
/// </summary>
public sealed class AmmoDisplay : Behaviour
{
    public CharacterMotor? motor;
    public Text? count;
    public Text? gunName;
    public Image? reloadBar;
    public Text? grenades;

    public const string HolsteredText = "HOLSTERED";
    public const string ReloadingText = "RELOADING";
    public const string GrenadesText = "GRENADES";
    private Inventory? _inventory;
    private int _grenades = int.MinValue;

    private int _ammo = int.MinValue;
    private int _mag = int.MinValue;
    private bool _reloading;
    private Gun? _gun;

    /// <summary>Binds the display to the motor on <paramref name="character"/>.</summary>
    public void SetTarget(GameObject? character)
    {
        motor = character?.GetComponent<CharacterMotor>();
        _inventory = character?.GetComponent<Inventory>();
        _gun = null;
        _ammo = int.MinValue;
        _grenades = int.MinValue;
    }

    protected override void LateUpdate()
    {
        var n = _inventory != null && _inventory.IsAlive ? _inventory.grenades : 0;
        if (n != _grenades && grenades != null)
        {
            _grenades = n;
            // Only when the count changes: the words come from the game, in the player's language.
            grenades.text = ShooterWorld.Current.Hooks.hudText(GrenadesText, n.ToString(CultureInfo.InvariantCulture));
            grenades.color = n > 0 ? new Color(0.8f, 0.85f, 0.9f) : new Color(0.55f, 0.58f, 0.6f);
        }
        var g = motor != null && motor.IsAlive ? motor.currentWeapon?.gun : null;
        // The gun stays named while holstered; the count says the hands are empty.
        var holstered = g != null && motor!.gun == null;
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
        if (holstered)
        {
            if (count != null && _ammo != -2)
            {
                count.text = ShooterWorld.Current.Hooks.hudText(HolsteredText, "");
                count.color = new Color(0.75f, 0.78f, 0.8f);
                _ammo = -2;
            }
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
                count.text = _reloading ? ShooterWorld.Current.Hooks.hudText(ReloadingText, "") : CountText.Of(_ammo, _mag);
                count.color = !_reloading && _ammo <= _mag / 5 ? new Color(1f, 0.45f, 0.3f) : Color.White;
            }
        }
        if (reloadBar != null) reloadBar.fillAmount = g.isReloading ? g.reloadProgress : 0f;
    }
}
