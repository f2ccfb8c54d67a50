using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The framework's pooled templates: the projectile, impacts, the explosion and dust, and a pool holding them.</summary>
public static class EffectTemplates
{
    private static readonly Color Tracer = new(1f, 0.86f, 0.45f);

    /// <summary>A short glowing capsule with a trail.</summary>
    public static Template Projectile() => new(EffectNames.Projectile, () =>
    {
        var root = new GameObject(EffectNames.Projectile);
        root.AddComponent<Projectile>();
        var trail = root.AddComponent<Trail>();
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
        return root;
    });

    public static Template HitSpark() => new(EffectNames.HitSpark, () =>
    {
        var root = new GameObject(EffectNames.HitSpark);
        var fx = root.AddComponent<TimedEffect>();
        fx.AddPiece(PrimitiveShape.Sphere, new Color(1f, 0.9f, 0.6f), 1f, p => { p.life = 0.08f; p.startSize = 0.22f; p.endSize = 0.05f; p.fade = false; });
        for (var i = 0; i < 6; i++)
            fx.AddPiece(PrimitiveShape.Box, new Color(1f, 0.75f, 0.3f), 1f, p =>
            {
                p.life = 0.28f; p.startSize = 0.035f; p.endSize = 0.01f; p.speedMin = 2.5f; p.speedMax = 6f; p.cone = 70f; p.gravity = 9f;
            });
        fx.AddPiece(PrimitiveShape.Sphere, new Color(0.55f, 0.52f, 0.48f, 0.6f), 0f, p =>
        {
            p.delay = 0.02f; p.life = 0.45f; p.startSize = 0.1f; p.endSize = 0.45f; p.speedMin = 0.3f; p.speedMax = 0.6f; p.cone = 30f; p.rise = 0.4f;
        });
        return root;
    });

    public static Template HitFlesh() => new(EffectNames.HitFlesh, () =>
    {
        var root = new GameObject(EffectNames.HitFlesh);
        var fx = root.AddComponent<TimedEffect>();
        fx.AddPiece(PrimitiveShape.Sphere, new Color(0.62f, 0.06f, 0.05f, 0.85f), 0.2f, p =>
        {
            p.life = 0.3f; p.startSize = 0.12f; p.endSize = 0.38f; p.speedMin = 0.4f; p.speedMax = 0.8f; p.cone = 40f;
        });
        for (var i = 0; i < 5; i++)
            fx.AddPiece(PrimitiveShape.Sphere, new Color(0.5f, 0.03f, 0.03f), 0f, p =>
            {
                p.life = 0.35f; p.startSize = 0.05f; p.endSize = 0.02f; p.speedMin = 1.5f; p.speedMax = 3.5f; p.cone = 60f; p.gravity = 9f; p.fade = false;
            });
        return root;
    });

    /// <summary>A fireball with sparks, smoke and a flash of light, authored for a 5 m radius.</summary>
    public static Template Explosion() => new(EffectNames.Explosion, () =>
    {
        var root = new GameObject(EffectNames.Explosion);
        var fx = root.AddComponent<TimedEffect>();
        fx.authoredSize = 5f;
        fx.size = 5f;
        // A white flash, a hot core and a cooler outer ball, then smoke that rises and spreads.
        fx.AddPiece(PrimitiveShape.Sphere, new Color(1f, 0.97f, 0.8f), 1f, p => { p.life = 0.1f; p.startSize = 0.8f; p.endSize = 2.6f; p.fade = false; });
        fx.AddPiece(PrimitiveShape.Sphere, new Color(1f, 0.62f, 0.16f), 1f, p => { p.life = 0.45f; p.startSize = 1.2f; p.endSize = 3.2f; p.rise = 1f; });
        fx.AddPiece(PrimitiveShape.Sphere, new Color(0.92f, 0.32f, 0.08f, 0.6f), 0.8f, p => { p.life = 0.6f; p.startSize = 1.5f; p.endSize = 4.2f; p.rise = 1.5f; });
        for (var i = 0; i < 4; i++)
            fx.AddPiece(PrimitiveShape.Sphere, new Color(0.3f, 0.28f, 0.26f, 0.75f), 0f, p =>
            {
                p.delay = 0.15f + i * 0.06f; p.life = 1.8f; p.startSize = 0.8f; p.endSize = 3.2f; p.speedMin = 0.8f; p.speedMax = 2f; p.cone = 70f; p.rise = 1.5f;
            });
        for (var i = 0; i < 10; i++)
            fx.AddPiece(PrimitiveShape.Box, new Color(1f, 0.7f, 0.25f), 1f, p =>
            {
                p.life = 0.7f; p.startSize = 0.12f; p.endSize = 0.03f; p.speedMin = 8f; p.speedMax = 16f; p.cone = 100f; p.gravity = 12f; p.fade = false;
            });
        var light = new GameObject("Flash");
        light.transform.SetParent(root.transform, false);
        light.transform.localPosition = new Vector3(0, 1f, 0);
        fx.flashLight = light.AddComponent<Light>();
        fx.flashLight.type = LightType.Point;
        fx.flashLight.color = new Color(1f, 0.7f, 0.35f);
        fx.flashLight.range = 14f;
        fx.lightTime = 0.35f;
        fx.lightIntensity = 4f;
        return root;
    });

    /// <summary>Dust where a body hits the ground.</summary>
    public static Template DustPuff() => new(EffectNames.Dust, () =>
    {
        var root = new GameObject(EffectNames.Dust);
        var fx = root.AddComponent<TimedEffect>();
        for (var i = 0; i < 4; i++)
            fx.AddPiece(PrimitiveShape.Sphere, new Color(0.62f, 0.56f, 0.46f, 0.55f), 0f, p =>
            {
                p.life = 0.9f; p.startSize = 0.25f; p.endSize = 0.9f; p.speedMin = 0.6f; p.speedMax = 1.4f; p.cone = 180f; p.rise = 0.3f; p.gravity = 0.8f;
            });
        return root;
    });

    /// <summary>A hand grenade: a small dark body that falls with a rigid body.</summary>
    public static Template HandGrenade(string name = "Grenade") => new(name, () =>
    {
        var root = new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var col = root.AddComponent<SphereCollider>();
        col.radius = 0.08f;
        col.center = new Vector3(0, 0.08f, 0);
        col.isTrigger = true;
        root.AddComponent<Grenade>();
        root.AddComponent<AudioSource>();
        var mesh = new GameObject("Body");
        mesh.transform.SetParent(root.transform, false);
        mesh.transform.localPosition = new Vector3(0, 0.08f, 0);
        mesh.transform.localScale = new Vector3(0.11f, 0.14f, 0.11f);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Sphere;
        mr.material = new Material(new Color(0.24f, 0.3f, 0.2f)) { name = "grenade" };
        var pin = new GameObject("Pin");
        pin.transform.SetParent(mesh.transform, false);
        pin.transform.localPosition = new Vector3(0, 0.55f, 0);
        pin.transform.localScale = new Vector3(0.35f, 0.3f, 0.35f);
        var pr = pin.AddComponent<MeshRenderer>();
        pr.shape = PrimitiveShape.Cylinder;
        pr.material = new Material(new Color(0.6f, 0.6f, 0.58f)) { name = "metal", texture = "metal" };
        return root;
    });

    /// <summary>
    /// A pool object holding the framework's templates; <paramref name="projectiles"/> must cover
    /// the shots in flight (a gun fires nothing when none is idle).
    /// </summary>
    public static ObjectPool CreatePool(int projectiles = 48, int hitEffects = 48, int explosions = 4, int dust = 8)
    {
        var go = new GameObject("Pool");
        var pool = go.AddComponent<ObjectPool>();
        pool.objectPrefabs = [Projectile(), HitSpark(), HitFlesh(), Explosion(), DustPuff()];
        pool.amountToBuffer = [projectiles, hitEffects, hitEffects, explosions, dust];
        return pool;
    }
}
