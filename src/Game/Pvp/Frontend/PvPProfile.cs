using Coverpoint.Engine;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>
/// The skirmish screens' reads of the fighter selection. A stored index outside a side's roster
/// would show no fighter and spawn none, so it is put back to fighter 0 (owned from the first run),
/// stored, and named in one log line.
/// </summary>
public static class PvPProfile
{
    /// <summary>The stored fighter of a side; the anti-terrorist one is the campaign's agent.</summary>
    public static int SelectedFighter(bool antiTerrorists, int rosterSize)
    {
        if (antiTerrorists) return MenuProfile.SelectedAgent(rosterSize);
        var i = PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();
        if (i >= 0 && i < rosterSize) return i;
        Log.Warning($"profile: selected terrorist fighter {i} is not one of the {rosterSize} fighters; using fighter 0");
        PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(0);
        return 0;
    }
}
