using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Settings;

/// <summary>
/// The settings screen's switch for the gamepad's aim assist ("AimAssist": 3 or absent on, 0 off):
/// loaded each time it is shown, stored when flipped; the player's controls read it as they aim.
/// </summary>
public sealed class AimAssistSwitch : Behaviour
{
    public const int Off = 0;

    public Toggle? toggle;
    public AudioSource? click;

    public static string Key => ShooterWorld.Current.Settings.aimAssistKey;

    public static bool On() => !PlayerPrefs.HasKey(Key) || PlayerPrefs.GetInt(Key) != Off;

    /// <summary>Puts a switch on <paramref name="t"/>'s object and binds it.</summary>
    public static AimAssistSwitch Bind(Toggle t, AudioSource? click)
    {
        var s = t.gameObject.AddComponent<AimAssistSwitch>();
        s.toggle = t;
        s.click = click;
        t.onValueChanged.AddListener(s.Changed);
        s.Load();
        return s;
    }

    protected override void OnEnable() => Load();

    private void Load() => toggle?.SetIsOnWithoutNotify(On());

    private void Changed(bool on)
    {
        PlayerPrefs.SetInt(Key, on ? PlayerPrefsManager.Yes : Off);
        click?.Play();
    }
}
