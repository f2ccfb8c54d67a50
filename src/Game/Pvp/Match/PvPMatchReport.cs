using System.Globalization;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// Writes the one result line of a headless skirmish once the result screen is up:
/// "Skirmish: PvPScene_Two 5v5 won 20-14, cash +300, 183.4 s" or
/// "Skirmish: PvPScene_One 4v4 lost 12-20, 151.0 s". The score is the player's team first; the
/// time is game time from the end of the countdown to the deciding kill; the cash is what the
/// match credited to the profile. With <see cref="ResultReport.quitAfter"/> (autoplay) the run then ends; a match with no
/// result after <see cref="giveUpAfter"/> seconds of play ends too, with a line that says so.
/// </summary>
public sealed class PvPMatchReport : ResultReport
{
    public float giveUpAfter = 900f;

    protected override string? Watch()
    {
        var gsm = PvPGameStateManager.instance;
        var manager = PvPMatchManager.instance;
        if (gsm == null || manager == null || !gsm.IsAlive || gsm.gameObject.scene != gameObject.scene) return null;
        Observe(started: gsm.isTimeCompleted, decided: gsm.resultReported != null);

        if (gsm.resultShown)
        {
            var head = Head(manager);
            var played = Played();
            return gsm.resultReported == "win"
                ? $"{head} won {Score(manager)}, cash +{gsm.cashPaid}, {played} s"
                : $"{head} lost {Score(manager)}, {played} s";
        }
        if (quitAfter && playing && gsm.resultReported == null && playedSoFar >= giveUpAfter)
            return $"{Head(manager)} no result after {giveUpAfter:0} s, {Score(manager)}";
        return null;
    }

    // Built only once there is a line to write: a running match allocates nothing here.
    private string Head(PvPMatchManager m) =>
        $"Skirmish: {gameObject.scene?.name} {m.matchType.ToString().TrimStart('_')}";

    private static string Score(PvPMatchManager m) =>
        string.Create(CultureInfo.InvariantCulture, $"{m.playerTeamKillCount}-{m.enemyTeamKillCount}");
}
