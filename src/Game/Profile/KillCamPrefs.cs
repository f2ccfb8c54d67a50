using Coverpoint.Engine.Storage;

namespace Coverpoint.Game.Profile;

/// <summary>The profile's switch for the kill camera: "KillCam" (3 or absent: on, 0: off; set on the settings screen).</summary>
public static class KillCamPrefs
{
    public const string KillCamPref = "KillCam";

    /// <summary>On unless the player switched it off.</summary>
    public static bool On() => !PlayerPrefs.HasKey(KillCamPref) || PlayerPrefs.GetInt(KillCamPref) != PlayerPrefsManager.No;

    public static void SetOn(bool on) => PlayerPrefs.SetInt(KillCamPref, on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
}
