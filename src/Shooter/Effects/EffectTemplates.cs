/*
 * Builds projectiles, impact effects, the explosion, dust, casings and a grenade in code, with no
 * state kept between calls. A template method returns a Template pairing a name with a delegate;
 * the GameObject tree is made when that delegate runs, not when the method is called. The impact,
 * explosion, dust and casing delegates share one pattern: a root with a TimedEffect, then a run of
 * AddPiece calls whose callbacks set timing, size and motion. CreatePool gathers eight of the
 * templates with their stock counts into one ObjectPool. HandGrenade is not among them, so a
 * caller that needs grenades has to handle that template itself.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The framework's pooled templates: the projectile, impacts by surface, the explosion, dust and shell casings, and a pool holding them.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Colours the bullet mesh only; the trail has its own slightly deeper, translucent colour, so
    /// a change of tracer colour has to be made in both places.
    /// </summary>
    private static readonly Color Tracer = new(1f, 0.86f, 0.45f);

    /// <summary>A thin glowing streak with a short trail (the renderer keeps both thin near the camera).</summary>
    public static Template Projectile() => new(EffectNames.Projectile, () =>
    {
        var root = new GameObject(EffectNames.Projectile);
        root.AddComponent<Projectile>();
        var trail = root.AddComponent<Trail>();
        trail.color = new Color(1f, 0.8f, 0.4f, 0.7f);
        trail.width = 0.03f;
        // The streak's length follows from speed: at 100 units a second, 0.06 seconds leaves a
        // trail of 6 units.
        trail.time = 0.06f;
        // The mesh is a child so that it can be turned and scaled without touching the root, whose
        // axes stay free for the flight direction and the trail.
        var mesh = new GameObject("Bullet");
        mesh.transform.SetParent(root.transform, false);
        // The capsule's long axis is its Y; lay it along the flight direction (−Z).
        mesh.transform.localRotation = VectorMath.Euler(90, 0, 0);
        // Scale applies along the capsule's own axes, before the rotation, so the length is the Y
        // figure (0.35) and not Z.
        mesh.transform.localScale = new Vector3(0.025f, 0.35f, 0.025f);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Capsule;
        mr.castShadows = false;
        mr.material = new Material(Tracer) { emissive = 1f, name = "tracer" };
        return root;
    });

    /// <summary>Sparks off metal: a white-hot pop, bright sparks falling with gravity, a wisp of smoke.</summary>
    public static Template HitSpark() => new(EffectNames.HitSpark, () =>
    {
        var root = new GameObject(EffectNames.HitSpark);
        var fx = root.AddComponent<TimedEffect>();
        // The source is added after the TimedEffect, so a lookup made while that component is
        // being added would not find it. The other effects with sound keep the same order.
        root.AddComponent<AudioSource>();
        fx.sound = AudioSynth.ImpactMetal;
        fx.soundVolume = 0.5f;
        fx.soundRange = 35f;
        fx.AddPiece(PrimitiveShape.Billboard, new Color(1f, 0.92f, 0.7f), 1f, "soft", p => { p.life = 0.07f; p.startSize = 0.5f; p.endSize = 0.15f; p.fade = false; });
        for (var i = 0; i < 8; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(1f, 0.78f, 0.35f), 1f, "soft", p =>
            {
                // With fade off a spark goes by shrinking and running out of life. In 0.35 seconds
                // gravity pulls it down about 0.6 (half of 9.8 times 0.35 squared), while the
                // fastest covers about 2.45.
                p.life = 0.35f; p.startSize = 0.07f; p.endSize = 0.03f; p.speedMin = 3f; p.speedMax = 7f; p.cone = 75f; p.gravity = 9.8f; p.fade = false;
            });
        fx.AddPiece(PrimitiveShape.Billboard, new Color(0.6f, 0.58f, 0.55f, 0.45f), 0.2f, "smoke", p =>
        {
            // The short delay lets the flash lead, and the smoke outlasts the sparks: its 0.6
            // seconds of life against their 0.35.
            p.delay = 0.03f; p.life = 0.6f; p.startSize = 0.15f; p.endSize = 0.6f; p.speedMin = 0.3f; p.speedMax = 0.6f; p.cone = 30f; p.rise = 0.4f; p.fadeIn = 0.15f;
        });
        return root;
    });

    /// <summary>Dust off concrete and sand: a burst of grit and a pale puff that hangs and spreads.</summary>
    public static Template HitDust() => new(EffectNames.HitDust, () =>
    {
        var root = new GameObject(EffectNames.HitDust);
        var fx = root.AddComponent<TimedEffect>();
        root.AddComponent<AudioSource>();
        fx.sound = AudioSynth.ImpactConcrete;
        fx.soundVolume = 0.5f;
        fx.soundRange = 30f;
        for (var i = 0; i < 3; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(0.74f, 0.68f, 0.58f, 0.6f), 0.15f, "smoke", p =>
            {
                // The callback captures the loop variable itself, not a copy, so the stagger of 0,
                // 0.03 and 0.06 seconds holds only if AddPiece runs the callback before it
                // returns. Copy i to a local first if that call is ever deferred.
                p.delay = i * 0.03f; p.life = 0.9f; p.startSize = 0.15f; p.endSize = 0.75f; p.lift = 0.1f; p.speedMin = 0.6f; p.speedMax = 1.4f; p.cone = 40f; p.rise = 0.15f; p.fadeIn = 0.1f;
            });
        for (var i = 0; i < 6; i++)
            fx.AddPiece(PrimitiveShape.Box, new Color(0.55f, 0.5f, 0.42f), 0f, p =>
            {
                p.life = 0.45f; p.startSize = 0.03f; p.endSize = 0.02f; p.speedMin = 2f; p.speedMax = 4.5f; p.cone = 55f; p.gravity = 9.8f; p.fade = false; p.spin = 720f;
            });
        return root;
    });

    /// <summary>Splinters off wood: pale chips that tumble and fall, and a little brown dust.</summary>
    public static Template HitSplinters() => new(EffectNames.HitSplinters, () =>
    {
        var root = new GameObject(EffectNames.HitSplinters);
        var fx = root.AddComponent<TimedEffect>();
        root.AddComponent<AudioSource>();
        fx.sound = AudioSynth.ImpactWood;
        fx.soundVolume = 0.55f;
        fx.soundRange = 30f;
        for (var i = 0; i < 7; i++)
            fx.AddPiece(PrimitiveShape.Box, new Color(0.86f, 0.7f, 0.46f), 0f, p =>
            {
                // The stretch makes a long sliver of the box: applied to the starting size of
                // 0.05, it gives about 0.018 by 0.013 by 0.08.
                p.life = 0.6f; p.startSize = 0.05f; p.endSize = 0.04f; p.stretch = new Vector3(0.35f, 0.25f, 1.6f);
                p.speedMin = 2f; p.speedMax = 5f; p.cone = 60f; p.gravity = 9.8f; p.fade = false; p.spin = 900f;
            });
        fx.AddPiece(PrimitiveShape.Billboard, new Color(0.58f, 0.45f, 0.3f, 0.5f), 0.1f, "smoke", p =>
        {
            p.life = 0.6f; p.startSize = 0.12f; p.endSize = 0.5f; p.speedMin = 0.4f; p.speedMax = 0.8f; p.cone = 35f; p.fadeIn = 0.1f;
        });
        return root;
    });

    /// <summary>
    /// A hit on a body: one translucent dark red puff, and five small drops that fly out and fall.
    /// Both last 0.35 seconds, so nothing lingers over the target.
    /// </summary>
    public static Template HitFlesh() => new(EffectNames.HitFlesh, () =>
    {
        var root = new GameObject(EffectNames.HitFlesh);
        var fx = root.AddComponent<TimedEffect>();
        root.AddComponent<AudioSource>();
        fx.sound = AudioSynth.ImpactFlesh;
        fx.soundVolume = 0.6f;
        fx.soundRange = 30f;
        fx.AddPiece(PrimitiveShape.Billboard, new Color(0.62f, 0.06f, 0.05f, 0.8f), 0.15f, "smoke", p =>
        {
            p.life = 0.35f; p.startSize = 0.15f; p.endSize = 0.5f; p.speedMin = 0.4f; p.speedMax = 0.8f; p.cone = 40f;
        });
        for (var i = 0; i < 5; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(0.5f, 0.03f, 0.03f), 0f, "soft", p =>
            {
                p.life = 0.35f; p.startSize = 0.08f; p.endSize = 0.04f; p.speedMin = 1.5f; p.speedMax = 3.5f; p.cone = 60f; p.gravity = 9f; p.fade = false;
            });
        return root;
    });

    /// <summary>
    /// An explosion, authored for a 5 m radius: a white flash with a burst of light, a rolling
    /// fireball, sparks and debris thrown out and falling, then dark smoke that rises and spreads.
    /// </summary>
    public static Template Explosion() => new(EffectNames.Explosion, () =>
    {
        var root = new GameObject(EffectNames.Explosion);
        var fx = root.AddComponent<TimedEffect>();
        root.AddComponent<AudioSource>();
        fx.sound = AudioSynth.Boom;
        fx.soundVolume = 1f;
        fx.soundRange = 120f;
        // The piece figures below are drawn for this size. size starts equal to it, a ratio of 1;
        // when retuning the pieces for another radius, change both together.
        fx.authoredSize = 5f;
        fx.size = 5f;
        fx.shake = 1f;
        fx.AddPiece(PrimitiveShape.Billboard, new Color(1f, 0.97f, 0.85f, 0.95f), 1f, "soft", p => { p.life = 0.12f; p.startSize = 3f; p.endSize = 7f; p.lift = 1.2f; });
        // Green drops by 0.04 a piece, from 0.6 to 0.4, so later puffs are redder; they also live
        // longer, from 0.45 to 0.7 seconds. More than 16 pieces would take green below zero.
        for (var i = 0; i < 6; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(1f, 0.6f - i * 0.04f, 0.16f, 0.95f), 1f, "smoke", p =>
            {
                p.life = 0.45f + i * 0.05f; p.startSize = 1.2f; p.endSize = 3.4f; p.speedMin = 1.5f; p.speedMax = 3.5f; p.cone = 80f; p.rise = 1.5f; p.lift = 1.1f;
            });
        for (var i = 0; i < 3; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(1f, 0.9f, 0.55f, 0.95f), 1f, "smoke", p =>
            {
                p.life = 0.3f; p.startSize = 0.8f; p.endSize = 2f; p.speedMin = 0.5f; p.speedMax = 1.5f; p.cone = 60f; p.rise = 1f; p.lift = 0.9f;
            });
        for (var i = 0; i < 7; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(0.27f + i * 0.02f, 0.25f + i * 0.02f, 0.23f + i * 0.02f, 0.8f), 0f, "smoke", p =>
            {
                // Smoke starts as the 0.12 second flash ends, then one puff every 0.05 seconds up
                // to 0.42. If life counts from the end of the delay, the last puff is gone at
                // about 2.6 seconds, which makes it the longest-lived part of the explosion.
                p.delay = 0.12f + i * 0.05f; p.life = 2.2f; p.startSize = 1.2f; p.endSize = 4.5f; p.speedMin = 0.6f; p.speedMax = 2f; p.cone = 75f; p.rise = 1.2f; p.fadeIn = 0.12f; p.lift = 1.6f;
            });
        for (var i = 0; i < 12; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(1f, 0.75f, 0.3f), 1f, "soft", p =>
            {
                // Sparks leave faster than the debris below (9 to 17 against 5 to 11) but live a
                // shorter time, so the burst reads first and the chunks are still falling after
                // it.
                p.life = 0.8f; p.startSize = 0.22f; p.endSize = 0.08f; p.speedMin = 9f; p.speedMax = 17f; p.cone = 95f; p.gravity = 12f; p.fade = false;
            });
        for (var i = 0; i < 8; i++)
            fx.AddPiece(PrimitiveShape.Box, new Color(0.2f, 0.19f, 0.17f), 0f, p =>
            {
                p.life = 1.1f; p.startSize = 0.14f; p.endSize = 0.12f; p.speedMin = 5f; p.speedMax = 11f; p.cone = 80f; p.gravity = 14f; p.fade = false; p.spin = 540f;
            });
        var light = new GameObject("Flash");
        light.transform.SetParent(root.transform, false);
        // Raised above the root so that the light is not level with the ground when the explosion
        // sits on it.
        light.transform.localPosition = new Vector3(0, 1f, 0);
        fx.flashLight = light.AddComponent<Light>();
        fx.flashLight.type = LightType.Point;
        fx.flashLight.color = new Color(1f, 0.7f, 0.35f);
        fx.flashLight.range = 14f;
        // Brightness and duration are given to the effect, not to the Light, whose own intensity
        // is not set here.
        fx.lightTime = 0.4f;
        fx.lightIntensity = 4f;
        return root;
    });

    /// <summary>Dust where a body hits the ground.</summary>
    public static Template DustPuff() => new(EffectNames.Dust, () =>
    {
        var root = new GameObject(EffectNames.Dust);
        // No AudioSource or sound is set up here, so any thud of the falling body has to come from
        // elsewhere.
        var fx = root.AddComponent<TimedEffect>();
        for (var i = 0; i < 4; i++)
            fx.AddPiece(PrimitiveShape.Billboard, new Color(0.66f, 0.6f, 0.5f, 0.5f), 0.1f, "smoke", p =>
            {
                p.life = 1f; p.startSize = 0.35f; p.endSize = 1.2f; p.lift = 0.3f; p.speedMin = 0.6f; p.speedMax = 1.4f; p.cone = 180f; p.rise = 0.3f; p.gravity = 0.8f; p.fadeIn = 0.15f;
            });
        return root;
    });

    /// <summary>A spent brass case thrown out of the gun's side; it tumbles and falls.</summary>
    public static Template ShellCasing() => new(EffectNames.ShellCasing, () =>
    {
        var root = new GameObject(EffectNames.ShellCasing);
        var fx = root.AddComponent<TimedEffect>();
        root.AddComponent<AudioSource>();
        fx.sound = AudioSynth.Casing;
        fx.soundVolume = 0.35f;
        fx.soundRange = 8f;
        fx.AddPiece(PrimitiveShape.Cylinder, new Color(0.85f, 0.66f, 0.3f), 0.1f, p =>
        {
            p.life = 0.9f; p.startSize = 0.012f; p.endSize = 0.012f; p.stretch = new Vector3(1f, 1.5f, 1f);
            p.speedMin = 1.8f; p.speedMax = 2.6f; p.cone = 20f; p.gravity = 9.8f; p.fade = false; p.spin = 1200f;
        });
        return root;
    });

    /// <summary>A hand grenade: a small dark body that falls with a rigid body.</summary>
    public static Template HandGrenade(string name = "Grenade") => new(name, () =>
    {
        // The same name goes to the template and its root object, so pass different names when
        // making more than one kind of grenade.
        var root = new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        // Built kinematic and with a trigger collider, so gravity does not move it and it blocks
        // nothing while these flags stand. A throw needs isKinematic cleared before the body can
        // fall.
        body.isKinematic = true;
        var col = root.AddComponent<SphereCollider>();
        col.radius = 0.08f;
        // The centre is raised by exactly the radius, which puts the root at the bottom of the
        // sphere: a root placed on the floor leaves the grenade resting on it.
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
        // The pin hangs under the scaled body, so its figures are multiplied by the body's scale:
        // 0.55 times 0.14 puts it 0.077 above the body's centre, and its width is 0.35 times 0.11,
        // about 0.039.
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
        // The first five keep their places; impacts by surface and casings follow.
        pool.objectPrefabs = [Projectile(), HitSpark(), HitFlesh(), Explosion(), DustPuff(), HitDust(), HitSplinters(), ShellCasing()];
        // Counts pair with the templates above by position, so insert or move entries in both
        // lists together. The defaults give 48, 48, 48, 4, 8, 48, 24 and 24, or 252 objects. The
        // halves use whole-number division: a count of 1 gives 0 splinters or casings.
        pool.amountToBuffer = [projectiles, hitEffects, hitEffects, explosions, dust, hitEffects, hitEffects / 2, projectiles / 2];
        return pool;
    }
}
