using Coverpoint.Game.Missions;
using Coverpoint.Game.Pvp;
using Coverpoint.Game.Services;

namespace Coverpoint.Game.Replays;

/// <summary>
/// The game's process-wide fields (the controllers' <c>instance</c> pointers and counters) as they
/// stand, so a replay watched in a world of its own hands them back unchanged: the world the
/// player returns to sees its own controllers and counters, not the replay's.
/// </summary>
public sealed class GameStatics
{
    private readonly Action _restore;

    private GameStatics(Action restore) => _restore = restore;

    public static GameStatics Save()
    {
        var gsm = GameStateManager.instance;
        var running = GameStateManager.isGameRunning;
        var rate = GameStateManager.rateScreenCounter;
        var rewards = GameStateManager.RewardListeners;
        var pvp = PvPGameStateManager.instance;
        var pvpRunning = PvPGameStateManager.isGameRunning;
        var pvpRate = PvPGameStateManager.rateScreenCounter;
        var match = PvPMatchManager.instance;
        var ads = AdsManager.instance;
        var services = PlayServices.instance;
        var ui = PlayerUIManager.instance;
        var progress = LevelProgress.instance;
        var survival = SurvivalMode.instance;
        var pingPong = ImagePingPong.t;
        var played = LevelContentAnim.isPlayed;
        return new GameStatics(() =>
        {
            GameStateManager.instance = gsm;
            GameStateManager.isGameRunning = running;
            GameStateManager.rateScreenCounter = rate;
            GameStateManager.RewardListeners = rewards;
            PvPGameStateManager.instance = pvp;
            PvPGameStateManager.isGameRunning = pvpRunning;
            PvPGameStateManager.rateScreenCounter = pvpRate;
            PvPMatchManager.instance = match;
            AdsManager.instance = ads;
            PlayServices.instance = services;
            PlayerUIManager.instance = ui;
            LevelProgress.instance = progress;
            SurvivalMode.instance = survival;
            ImagePingPong.t = pingPong;
            LevelContentAnim.isPlayed = played;
        });
    }

    public void Restore() => _restore();
}
