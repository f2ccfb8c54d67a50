using System.Globalization;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Writes the one result line of a headless mission run once the result screen is up:
/// "Mission: map 1 level 3 completed, cash +260, 41.2 s", "... failed, 23.0 s",
/// "... time over, 59.0 s", "Mission: map 2 level 19 survival, 14 kills, cash +420".
/// The time is game time from the start of play to the moment the result was decided; the
/// cash is what the mission credited to the profile. With <see cref="ResultReport.quitAfter"/> (autoplay) the run
/// then ends; a mission that has no result after <see cref="giveUpAfter"/> seconds of play ends too, with
/// a line that says so (a survival level still standing, or a level the bot cannot finish).
/// </summary>
public sealed class MissionReport : ResultReport
{
    /// <summary>Seconds of game time after which an autoplayed mission stops without a result.</summary>
    public float giveUpAfter = 600f;
    public float survivalLimit = 300f;
    /// <summary>An autoplayed agent this far below the ground has walked off the map (a route over water); the run ends.</summary>
    public const float FellBelow = -20f;

    protected override string? Watch()
    {
        var gsm = GameStateManager.instance;
        // Only this scene's controller counts; one left over from another world (tests and benches run several) does not.
        if (gsm == null || !gsm.IsAlive || gsm.gameObject.scene != gameObject.scene) return null;
        Observe(started: GameStateManager.isGameRunning, decided: gsm.resultReported != null);

        var shown = (gsm.levelCompletedScreen != null && gsm.levelCompletedScreen.activeInHierarchy)
                    || (gsm.levelFailScreen != null && gsm.levelFailScreen.activeInHierarchy);
        if (gsm.resultReported != null && shown)
        {
            var head = Head();
            var played = Played();
            var gained = gsm.cashPaid;
            return gsm.resultReported switch
            {
                MissionResult.Completion => $"{head} completed, cash +{gained}, {played} s",
                MissionResult.Failure => $"{head} failed, {played} s",
                MissionResult.TimeOut => $"{head} time over, {played} s",
                _ => $"{head} survival, {gsm.currentProgressLevel?.enemyKilledCounter ?? 0} kills, cash +{gained}",
            };
        }
        if (!quitAfter || !playing || gsm.resultReported != null) return null;
        var survival = gsm.currentProgressLevel?.mode == LevelProgress.GameMode.SurvivalMode;
        if (gsm.player != null && gsm.player.IsAlive && gsm.player.transform.position.Y < FellBelow)
        {
            var at = gsm.player.transform.position;
            return string.Create(CultureInfo.InvariantCulture, $"{Head()} no result: the agent fell out of the map near ({at.X:0.#}, {at.Z:0.#})");
        }
        if (survival && playedSoFar >= survivalLimit)
            return $"{Head()} survival, {gsm.currentProgressLevel!.enemyKilledCounter} kills, still standing after {survivalLimit:0} s";
        if (!survival && playedSoFar >= giveUpAfter)
            return $"{Head()} no result after {giveUpAfter:0} s";
        return null;
    }

    // Only built once there is a line to write: a running mission allocates nothing here.
    private static string Head()
    {
        var (map, level) = GameStateManager.CurrentMapAndLevel();
        return $"Mission: map {map} level {level}";
    }
}
