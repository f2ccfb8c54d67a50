using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend;

/// <summary>The level select's objective panel: the mission number, the typed objective, its experience and cash reward.</summary>
public sealed class LevelObjective : Behaviour
{
    public Text? missionCounterText;
    public TextTyper? objectiveText;
    public Text? expText;
    public Text? levelCashText;
    public GameData? gameData;
    public int counter;

    /// <summary>What the panel says for a level past the catalogue's tables (the shipped ones cover every level, the survival level included).</summary>
    public const string SurvivalObjective = "Survival: hold your covers while the waves keep coming. Every kill pays.";

    /// <summary>Shows level <paramref name="index"/> + 1 of the chosen map.</summary>
    public void SetObjectiveIndex(int index)
    {
        counter = index;
        if (missionCounterText != null)
            Localise.ShowComposed(missionCounterText, "Mission No. ", (index + 1).ToString(CultureInfo.InvariantCulture));
        var data = gameData;
        if (data == null) return;
        var tables = data.Map(PlayerPrefsManager.GetMap());
        if (tables == null) return;
        if (index >= 0 && index < tables.levelObjectives.Length)
        {
            Type(tables.levelObjectives[index]);
            Localise.ShowComposed(expText, "Exp +", tables.levelExperience[index].ToString(CultureInfo.InvariantCulture));
            Localise.ShowComposed(levelCashText, "Reward ", tables.levelCash[index].ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // Past the tables there is no figure to show; the panel speaks of survival in general.
            Type(SurvivalObjective);
            Localise.ShowComposed(expText, "Exp +", "0");
            Localise.Show(levelCashText, "Reward per kill");
        }
    }

    private void Type(string objective)
    {
        if (objectiveText == null) return;
        Localise.Mark(objectiveText.textt);
        objectiveText.StartTexting(Localise.Text(objective), 0.1f);
    }

    public void StopTexting() => objectiveText?.StopAllRoutines();
}
