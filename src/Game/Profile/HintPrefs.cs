using Coverpoint.Engine.Storage;

namespace Coverpoint.Game.Profile;

/// <summary>
/// The profile's two values for the missions' teaching hints: "ShowHints" (3 or absent: on, 0:
/// off; set on the settings screen) and "HintsSeen" (one bit per hint already shown, so each is
/// shown once per profile).
/// </summary>
public static class HintPrefs
{
    public const string ShowHintsPref = "ShowHints";
    public const string HintsSeenPref = "HintsSeen";
    public const int Off = 0;

    /// <summary>Hints are on unless the player switched them off.</summary>
    public static bool HintsOn() => !PlayerPrefs.HasKey(ShowHintsPref) || PlayerPrefs.GetInt(ShowHintsPref) != Off;

    public static void SetHintsOn(bool on) => PlayerPrefs.SetInt(ShowHintsPref, on ? PlayerPrefsManager.Yes : Off);

    public static bool Seen(int bit) => (PlayerPrefs.GetInt(HintsSeenPref) & bit) != 0;

    /// <summary>Marks a hint as shown; the bits already stored (by another copy, say) are kept.</summary>
    public static void MarkSeen(int bit) => PlayerPrefs.SetInt(HintsSeenPref, PlayerPrefs.GetInt(HintsSeenPref) | bit);
}
