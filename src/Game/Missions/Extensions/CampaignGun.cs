using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Extensions;

/// <summary>The campaign's state on a gun: whether its shot may become the last bullet.</summary>
public sealed class CampaignGun : Behaviour
{
    public bool isPvP;
    public LevelProgress? levelProg;
    public FollowCamera? tpCam;
    public bool isPlayerGun;
}
