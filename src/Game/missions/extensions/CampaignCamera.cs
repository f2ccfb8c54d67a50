using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions;

/// <summary>The campaign's state on the follow camera: the last-bullet check through the view centre.</summary>
public sealed class CampaignCamera : Behaviour
{
    public LevelProgress? levelProgress;
    public CharacterHealth? cHealth;
    public bool isCharacterWantLastBullet;
    public bool isPvP;
}
