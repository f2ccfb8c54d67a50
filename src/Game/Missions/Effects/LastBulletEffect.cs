using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>On every projectile the player's guns fire: switches on the bullet camera for the last bullet.</summary>
public sealed class LastBulletEffect : Behaviour
{
    /// <summary>The bullet camera, a child of the projectile, switched off in the template.</summary>
    public GameObject lastBulletCam = null!;
    public BulletFollow bulletFollowCam = null!;

    /// <summary>Called by the player's gun for the last bullet.</summary>
    public void StartBulletEffect() => lastBulletCam.SetActive(true);
}
