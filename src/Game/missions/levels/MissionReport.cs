using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Writes the one result line of a headless mission run once the result screen is up:
/// "Mission: map 1 level 3 completed, cash +260, 41.2 s", "... failed, 23.0 s",
/// "... time over, 59.0 s", "Mission: map 2 level 19 survival, 14 kills, cash +420".
/// The time is game time from the start of play to the moment the result was decided; the
/// cash is what the profile gained. With <see cref="quitAfter"/> (autoplay) the run then ends;
/// a mission that has no result after <see cref="giveUpAfter"/> seconds of play ends too, with
/// a line that says so (a survival level still standing, or a level the bot cannot finish).
/// </summary>
public sealed class MissionReport : Behaviour
{
    public Action<string>? output;
    public bool quitAfter;
    /// <summary>Seconds of game time after which an autoplayed mission stops without a result.</summary>
    public float giveUpAfter = 600f;
    public float survivalLimit = 300f;
    /// <summary>An autoplayed agent this far below the ground has walked off the map (a route over water); the run ends.</summary>
    public const float FellBelow = -20f;

    private int _cashAtStart;
    private bool _started;
    private float _playStart;
    private float? _decidedAt;
    private bool _done;

    protected override void Awake() => _cashAtStart = PlayerPrefsManager.GetCash();

    protected override void Update()
    {
        if (_done) return;
        var gsm = GameStateManager.instance;
        // Only this scene's controller counts; one left over from another world (tests and benches run several) does not.
        if (gsm == null || !gsm.IsAlive || gsm.gameObject.scene != gameObject.scene) return;
        if (!_started && GameStateManager.isGameRunning)
        {
            _started = true;
            _playStart = Time.time;
        }
        if (gsm.resultReported != null) _decidedAt ??= Time.time;

        string? line = null;
        var shown = (gsm.levelCompletedScreen != null && gsm.levelCompletedScreen.activeInHierarchy)
                    || (gsm.levelFailScreen != null && gsm.levelFailScreen.activeInHierarchy);
        if (gsm.resultReported != null && shown)
        {
            var (head, played, gained) = Parts();
            line = gsm.resultReported switch
            {
                "completion" => $"{head} completed, cash +{gained}, {played} s",
                "failure" => $"{head} failed, {played} s",
                "time-out" => $"{head} time over, {played} s",
                "survival" => $"{head} survival, {gsm.currentProgressLevel?.enemyKilledCounter ?? 0} kills, cash +{gained}",
                var other => $"{head} {other}, {played} s",
            };
        }
        else if (quitAfter && _started && gsm.resultReported == null)
        {
            var elapsed = Time.time - _playStart;
            var survival = gsm.currentProgressLevel?.mode == LevelProgress.GameMode.SurvivalMode;
            var fell = gsm.player != null && gsm.player.IsAlive && gsm.player.transform.position.Y < FellBelow;
            if (fell)
            {
                var at = gsm.player!.transform.position;
                line = string.Create(CultureInfo.InvariantCulture, $"{Parts().Head} no result: the agent fell out of the map near ({at.X:0.#}, {at.Z:0.#})");
            }
            else if (survival && elapsed >= survivalLimit)
                line = $"{Parts().Head} survival, {gsm.currentProgressLevel!.enemyKilledCounter} kills, still standing after {survivalLimit:0} s";
            else if (!survival && elapsed >= giveUpAfter)
                line = $"{Parts().Head} no result after {giveUpAfter:0} s";
        }
        if (line == null) return;
        _done = true;
        (output ?? (l => Log.Info(l)))(line);
        if (quitAfter) World.RequestQuit();
    }

    // Only built once there is a line to write: a running mission allocates nothing here.
    private (string Head, string Played, int Gained) Parts()
    {
        var map = PlayerPrefsManager.GetMap();
        var level = map switch
        {
            1 => PlayerPrefsManager.GetCurrentLevelOfStoryOne(),
            2 => PlayerPrefsManager.GetCurrentLevelOfStoryTwo(),
            _ => 0,
        };
        var played = ((_decidedAt ?? Time.time) - (_started ? _playStart : Time.time)).ToString("0.0", CultureInfo.InvariantCulture);
        return ($"Mission: map {map} level {level}", played, PlayerPrefsManager.GetCash() - _cashAtStart);
    }
}
