using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Pvp;

/// <summary>
/// Writes the one result line of a headless skirmish once the result screen is up:
/// "Skirmish: PvPScene_Two 5v5 won 20-14, cash +300, 183.4 s" or
/// "Skirmish: PvPScene_One 4v4 lost 12-20, 151.0 s". The score is the player's team first; the
/// time is game time from the end of the countdown to the deciding kill; the cash is what the
/// profile gained. With <see cref="quitAfter"/> (autoplay) the run then ends; a match with no
/// result after <see cref="giveUpAfter"/> seconds of play ends too, with a line that says so.
/// </summary>
public sealed class PvPMatchReport : Behaviour
{
    public Action<string>? output;
    public bool quitAfter;
    public float giveUpAfter = 900f;

    private int _cashAtStart;
    private float _playStart = -1f;
    private float? _decidedAt;
    private bool _done;

    protected override void Awake() => _cashAtStart = PlayerPrefsManager.GetCash();

    protected override void Update()
    {
        if (_done) return;
        var gsm = PvPGameStateManager.instance;
        var manager = PvPMatchManager.instance;
        if (gsm == null || manager == null || !gsm.IsAlive || gsm.gameObject.scene != gameObject.scene) return;
        if (_playStart < 0f && gsm.isTimeCompleted) _playStart = Time.time;
        if (gsm.resultReported != null) _decidedAt ??= Time.time;

        string? line = null;
        if (gsm.resultShown)
        {
            var head = Head(manager);
            var played = Played();
            line = gsm.resultReported == "win"
                ? $"{head} won {Score(manager)}, cash +{PlayerPrefsManager.GetCash() - _cashAtStart}, {played} s"
                : $"{head} lost {Score(manager)}, {played} s";
        }
        else if (quitAfter && _playStart >= 0f && gsm.resultReported == null && Time.time - _playStart >= giveUpAfter)
        {
            line = $"{Head(manager)} no result after {giveUpAfter:0} s, {Score(manager)}";
        }
        if (line == null) return;
        _done = true;
        (output ?? (l => Log.Info(l)))(line);
        if (quitAfter) World.RequestQuit();
    }

    // Built only once there is a line to write: a running match allocates nothing here.
    private string Head(PvPMatchManager m) =>
        $"Skirmish: {gameObject.scene?.name} {m.matchType.ToString().TrimStart('_')}";

    private static string Score(PvPMatchManager m) =>
        string.Create(CultureInfo.InvariantCulture, $"{m.playerTeamKillCount}-{m.enemyTeamKillCount}");

    private string Played() =>
        ((_decidedAt ?? Time.time) - (_playStart >= 0f ? _playStart : Time.time)).ToString("0.0", CultureInfo.InvariantCulture);
}
