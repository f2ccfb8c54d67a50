using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Play;

/// <summary>
/// The mission's projectile: the framework's bullet (same template name, so the guns take it
/// from the pool) with a switched-off bullet camera as a child and the <see cref="LastBulletEffect"/>
/// that switches it on for the last bullet.
/// </summary>
public static class MissionProjectiles
{
    public const string BulletCameraName = "LastBulletCam";
    public const int BulletCameraDepth = 10;

    private static readonly Color Tracer = new(1f, 0.86f, 0.45f);

    public static Template Projectile() => new(EffectNames.Projectile, () =>
    {
        var root = new GameObject(EffectNames.Projectile);
        root.AddComponent<Projectile>();

        var trailGo = new GameObject("Trail");
        trailGo.transform.SetParent(root.transform, false);
        var trail = trailGo.AddComponent<Trail>();
        trail.color = new Color(1f, 0.78f, 0.35f, 0.75f);
        trail.width = 0.035f;
        trail.time = 0.07f;

        var mesh = new GameObject("Bullet");
        mesh.transform.SetParent(root.transform, false);
        // The capsule's long axis is its Y; lay it along the flight direction (−Z).
        mesh.transform.localRotation = VectorMath.Euler(90, 0, 0);
        mesh.transform.localScale = new Vector3(0.035f, 0.14f, 0.035f);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Capsule;
        mr.castShadows = false;
        mr.material = new Material(Tracer) { emissive = 1f, name = "tracer" };

        // Just behind and above the bullet, looking along its flight.
        var camGo = new GameObject(BulletCameraName);
        camGo.transform.SetParent(root.transform, false);
        camGo.transform.localPosition = BulletFollow.Offset;
        var cam = camGo.AddComponent<Camera>();
        cam.depth = BulletCameraDepth;
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.02f;
        cam.farClipPlane = CampaignTemplates.CameraFarClip;
        cam.backgroundColor = CampaignTemplates.Sky;
        var follow = camGo.AddComponent<BulletFollow>();
        follow.bulletMesh = mesh;
        follow.trail = trailGo;
        // About a second and a half of flight over a typical 12 to 25 m shot.
        follow.timeLerpSpeed = 6f;
        camGo.SetActive(false);

        var effect = root.AddComponent<LastBulletEffect>();
        effect.lastBulletCam = camGo;
        effect.bulletFollowCam = follow;
        return root;
    });

    /// <summary>The scene's pool: mission projectiles and the framework's effects.</summary>
    public static ObjectPool CreatePool(int projectiles = 48, int hitEffects = 48, int explosions = 6, int dust = 8)
    {
        var go = new GameObject("Pool");
        var pool = go.AddComponent<ObjectPool>();
        pool.objectPrefabs = [Projectile(), EffectTemplates.HitSpark(), EffectTemplates.HitFlesh(), EffectTemplates.Explosion(), EffectTemplates.DustPuff()];
        pool.amountToBuffer = [projectiles, hitEffects, hitEffects, explosions, dust];
        return pool;
    }
}
