using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Extensions;

/// <summary>The campaign's state on the follow camera: the last-bullet check through the view centre.</summary>
public sealed class CampaignCamera : Behaviour
{
    public LevelProgress? levelProgress;
    public CharacterHealth? cHealth;
    public bool isCharacterWantLastBullet;
    public bool isPvP;

    // The last-bullet check's ray hits, kept with the camera so a frame's check allocates nothing.
    internal readonly RaycastHit[] hits = new RaycastHit[16];
}
