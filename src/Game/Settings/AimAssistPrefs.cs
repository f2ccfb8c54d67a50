using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Settings;

/// <summary>
/// The gamepad's aim assist in the profile ("AimAssist": 3 or absent on, 0 off), switched in the
/// controls dialog; the player's controls read it as they aim.
/// </summary>
public static class AimAssistPrefs
{
    public const int Off = 0;

    public static string Key => ShooterWorld.Current.Settings.aimAssistKey;

    public static bool On() => !PlayerPrefs.HasKey(Key) || PlayerPrefs.GetInt(Key) != Off;

    public static void SetOn(bool on) => PlayerPrefs.SetInt(Key, on ? PlayerPrefsManager.Yes : Off);
}
