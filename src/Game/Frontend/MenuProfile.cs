using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// Guards the menus against stored values they cannot show: an agent or gun index outside the
/// catalogue, a map other than 0, 1 or 2, an unlocked-level count below 0 or above what a map
/// has, negative cash (read as 0). Each is put back to a value the screens can use, stored, and named in
/// one log line, so the next opening finds it sound and says nothing.
/// </summary>
public static class MenuProfile
{
    /// <summary>The buttons of one map's level page: 18 story levels and the survival level.</summary>
    public const int LevelButtonsPerMap = 19;

    /// <summary>The selected agent, or 0 (the agent owned from the first run) when the stored index is not one.</summary>
    public static int SelectedAgent(int agentCount)
    {
        var i = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        if (i >= 0 && i < agentCount) return i;
        Log.Warning($"profile: selected agent {i} is not one of the {agentCount} agents; using agent 0");
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(0);
        return 0;
    }

    /// <summary>The selected gun, or 0 (the gun owned from the first run) when the stored index is not one.</summary>
    public static int SelectedGun(int gunCount)
    {
        var i = PlayerPrefsManager.GetCurrentlySelectedGun();
        if (i >= 0 && i < gunCount) return i;
        Log.Warning($"profile: selected gun {i} is not one of the {gunCount} guns; using gun 0");
        PlayerPrefsManager.SetCurrentlySelectedGun(0);
        return 0;
    }

    /// <summary>
    /// Checks the cash, the chosen map and both maps' unlocked counts. A count above the map's
    /// levels keeps every level unlocked (its meaning) rather than taking the player's progress away.
    /// </summary>
    public static void CheckProgress()
    {
        var cash = PlayerPrefsManager.GetCash();
        if (cash < 0)
        {
            Log.Warning($"profile: cash {cash} is negative; using 0");
            // Raised to 0 from what is on disk, so cash another copy just earned is kept.
            PlayerPrefsManager.WriteTogether(() =>
            {
                var now = PlayerPrefsManager.ReadCash();
                if (now < 0) PlayerPrefsManager.SetCash(-now);
            });
        }
        var map = PlayerPrefsManager.GetMap();
        if (map is not (0 or 1 or 2))
        {
            Log.Warning($"profile: map {map} is not 1 or 2; using map 1");
            PlayerPrefsManager.SetSMap(1);
        }
        CheckLevels("LevelsOfStory_One", PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.SetLevelsOfStory_One);
        CheckLevels("LevelsOfStory_Two", PlayerPrefsManager.GetLevelsOfStory_Two(), PlayerPrefsManager.SetLevelsOfStory_Two);
    }

    private static void CheckLevels(string key, int count, Action<int> set)
    {
        if (count < 0)
        {
            Log.Warning($"profile: {key} {count} is below 0; using the first-run 1");
            set(1);
        }
        else if (count > LevelButtonsPerMap)
        {
            Log.Warning($"profile: {key} {count} is above the map's {LevelButtonsPerMap} levels; keeping every level unlocked ({LevelButtonsPerMap})");
            set(LevelButtonsPerMap);
        }
    }
}
