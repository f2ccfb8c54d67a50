using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Replays;

/// <summary>
/// Watches a world between frames for what a replay's notes name: a mission or skirmish that began
/// (map, level, difficulty, agent or fighter, gun) and its result (the outcome, the cash paid, the
/// game seconds from the start of play to the decision). Reads only; returns a note or null, and
/// nothing is built while nothing happens.
/// </summary>
public sealed class PlayNotes
{
    private object? _playing;
    private float _playStart;
    private float? _decidedAt;
    private bool _resultNoted;

    /// <summary>The note for this frame, or null.</summary>
    public string? Observe()
    {
        var gsm = GameStateManager.instance;
        if (gsm != null && gsm.IsAlive && GameStateManager.isGameRunning && !ReferenceEquals(_playing, gsm))
        {
            Begin(gsm);
            var map = PlayerPrefsManager.GetMap();
            var level = map == 2 ? PlayerPrefsManager.GetCurrentLevelOfStoryTwo() : PlayerPrefsManager.GetCurrentLevelOfStoryOne();
            var mode = gsm.currentProgressLevel?.mode == LevelProgress.GameMode.SurvivalMode ? "survival" : "story";
            return Inv($"play {mode} map {map} level {level} difficulty {PlayerPrefsManager.GetGameDifficulty()} agent {PlayerPrefsManager.GetCurrentlySelectedCharacterType()} gun {PlayerPrefsManager.GetCurrentlySelectedGun()}");
        }
        var pvp = PvPGameStateManager.instance;
        if (pvp != null && pvp.IsAlive && pvp.isTimeCompleted && !ReferenceEquals(_playing, pvp) && PvPMatchManager.instance is { } match)
        {
            Begin(pvp);
            var side = match.characterType == PvPMatchManager.CharacterType.Terrorists ? 2 : 1;
            var fighter = side == 2 ? PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter() : PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
            return Inv($"play skirmish map {pvp.gameObject.scene.name} side {side} match {match.matchType.ToString().TrimStart('_')} difficulty {PlayerPrefsManager.GetGameDifficulty()} fighter {fighter} gun {PlayerPrefsManager.GetCurrentlySelectedGun()}");
        }
        if (_playing == null || _resultNoted) return null;
        if (ReferenceEquals(_playing, gsm) && gsm!.IsAlive)
        {
            if (gsm.resultReported != null) _decidedAt ??= Time.time;
            if (!gsm.resultShown) return null;
            _resultNoted = true;
            return Inv($"result {gsm.resultReported} cash {gsm.cashPaid} time {Played():0.0}");
        }
        if (ReferenceEquals(_playing, pvp) && pvp!.IsAlive && PvPMatchManager.instance is { } m)
        {
            if (pvp.resultReported != null) _decidedAt ??= Time.time;
            if (!pvp.resultShown) return null;
            _resultNoted = true;
            return Inv($"result {pvp.resultReported} cash {pvp.cashPaid} time {Played():0.0} score {m.playerTeamKillCount}-{m.enemyTeamKillCount}");
        }
        return null;
    }

    private void Begin(object controller)
    {
        _playing = controller;
        _playStart = Time.time;
        _decidedAt = null;
        _resultNoted = false;
    }

    private float Played() => (_decidedAt ?? Time.time) - _playStart;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
