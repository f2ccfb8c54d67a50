using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Missions;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>The result screen's score line ("20 - 14", the player's team first), written when the screen is shown.</summary>
public sealed class PvPResultScore : Behaviour
{
    public const string KillsPrefix = "Your kills: ";
    public const string DeathsPrefix = "Deaths: ";

    public Text? score;
    /// <summary>The player's own kills and deaths.</summary>
    public Text? figures;

    /// <summary>"Your kills: 7     Deaths: 3" in the player's language (right to left for Arabic script).</summary>
    public static string Figures(int kills, int deaths)
    {
        var k = Localisation.Localise.Compose(KillsPrefix, kills.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var d = Localisation.Localise.Compose(DeathsPrefix, deaths.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Localisation.LanguageManager.IsArabicScript(Localisation.Localise.Current) ? d + "     " + k : k + "     " + d;
    }

    protected override void OnEnable()
    {
        var m = PvPMatchManager.instance;
        if (score == null || m == null) return;
        score.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m.playerTeamKillCount}  -  {m.enemyTeamKillCount}");
        if (figures != null)
        {
            figures.text = Figures(m.playerKills, m.playerDeaths);
            Localisation.Localise.Mark(figures);
        }
    }
}
