using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>Development only: presses through the objective screen and lets the arena bot play the agent.</summary>
public sealed class MissionTestAutopilot : Behaviour
{
    protected override void Update()
    {
        var gsm = GameStateManager.instance;
        if (gsm == null) return;
        if (gsm.playButton is { activeSelf: true } || gsm.skipButton is { activeSelf: true })
        {
            gsm.SkipCutScene();
            gsm.OkButton();
        }
        if (gsm.player == null || gsm.player.GetComponent<ArenaAutopilot>() != null) return;
        var bot = gsm.player.AddComponent<ArenaAutopilot>();
        bot.followCamera = gsm.mainCam?.GetComponent<FollowCamera>();
    }
}
