using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// A short procedural effect (spark, puff, explosion) made of primitive pieces. Each time it is
/// shown it replays from the start with fresh cosmetic randomness; when every piece has run its
/// life the meshes are switched off, and the object waits there until the pool takes it back.
/// </summary>
public sealed class TimedEffect : Behaviour
{
    public readonly List<EffectPiece> pieces = new();
    /// <summary>Scales sizes and speeds (an explosion sets it to its radius).</summary>
    public float size = 1f;
    /// <summary>The size the pieces were authored for.</summary>
    public float authoredSize = 1f;
    public Light? flashLight;
    public float lightTime = 0.15f;
    public float lightIntensity = 3f;
    /// <summary>How hard the view shakes when shown (0 = not at all), asked through <see cref="ShooterHooks.ShakeRequested"/>.</summary>
    public float shake;
    /// <summary>Played when shown, quieter with distance from the main camera (silent beyond <see cref="soundRange"/>).</summary>
    public AudioClip? sound;
    public float soundVolume = 1f;
    public float soundRange = 60f;

    private float _start;
    private float _end;
    private bool _running;

    protected override void OnEnable()
    {
        _start = Time.time;
        _end = 0f;
        _running = true;
        var r = Rng.Cosmetic;
        foreach (var p in pieces)
        {
            _end = MathF.Max(_end, p.delay + p.life);
            var dir = RandomDirection(r, p.cone);
            p.velocity = dir * r.Range(p.speedMin, p.speedMax);
            p.offset = p.lift != 0f ? Vector3.Transform(new Vector3(0, p.lift, 0), Quaternion.Inverse(transform.rotation)) : Vector3.Zero;
            p.renderer.enabled = false;
            p.renderer.transform.localPosition = Vector3.Zero;
        }
        if (flashLight != null)
        {
            flashLight.enabled = true;
            flashLight.intensity = lightIntensity;
        }
        if (shake > 0f) Shake();
        if (sound != null) PlayAttenuated(GetComponent<AudioSource>(), sound, soundVolume, transform.position, soundRange);
    }

    /// <summary>Shakes the follow camera, less the further away it is (nothing beyond six radii).</summary>
    private void Shake()
    {
        var at = transform.position;
        ShooterWorld.Current.Hooks.RaiseShakeRequested(at, shake);
        var cam = Camera.main;
        var follow = cam?.GetComponent<FollowCamera>();
        if (follow == null) return;
        var k = 1f - Mathf.Clamp01(Vector3.Distance(cam!.transform.position, at) / MathF.Max(1f, size * 6f));
        if (k > 0f) follow.AddShake(shake * k * k);
    }

    /// <summary>Plays a clip at a volume that falls off with distance from the main camera.</summary>
    public static void PlayAttenuated(AudioSource? source, AudioClip clip, float volume, Vector3 at, float range)
    {
        if (source == null) return;
        var cam = Camera.main;
        var k = 1f;
        if (cam != null)
        {
            var d = Vector3.Distance(cam.transform.position, at);
            k = 1f - Mathf.Clamp01(d / MathF.Max(1f, range));
            k *= k;
        }
        if (k > 0.02f) source.PlayOneShot(clip, volume * k);
    }

    private static Vector3 RandomDirection(RandomStream r, float cone)
    {
        // Uniform over the cap of the given half-angle around local forward (−Z).
        var cosMax = MathF.Cos(Mathf.Clamp(cone, 0f, 180f) * Mathf.Deg2Rad);
        var z = r.Range(cosMax, 1f);
        var a = r.Range(0f, MathF.Tau);
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, -z);
    }

    protected override void Update()
    {
        if (!_running) return;
        var t = Time.time - _start;
        var dt = Time.deltaTime;
        var k = size / MathF.Max(0.01f, authoredSize);
        var inv = Quaternion.Inverse(transform.rotation);
        foreach (var p in pieces)
        {
            var age = t - p.delay;
            if (age < 0f || age > p.life)
            {
                p.renderer.enabled = false;
                continue;
            }
            p.renderer.enabled = true;
            var u = age / MathF.Max(0.001f, p.life);
            // Gravity and drift act in world space; the pieces live in the effect's rotated space.
            p.velocity += Vector3.Transform(new Vector3(0, p.rise - p.gravity, 0), inv) * dt;
            p.offset += p.velocity * dt;
            var tr = p.renderer.transform;
            tr.localPosition = p.offset * k;
            var s = Mathf.LerpUnclamped(p.startSize, p.endSize, 1f - (1f - u) * (1f - u)) * k;
            tr.localScale = p.stretch == Vector3.One ? new Vector3(s, s, s) : p.stretch * s;
            if (p.spin != 0f) tr.localRotation = VectorMath.Euler(age * p.spin, age * p.spin * 0.7f, 0f);
            var c = p.color;
            var a = p.fade ? 1f - u : 1f;
            if (p.fadeIn > 0f && u < p.fadeIn) a *= u / p.fadeIn;
            p.renderer.material.color = a < 1f ? c.WithAlpha(c.a * a) : c;
        }
        if (flashLight != null)
        {
            flashLight.intensity = lightIntensity * MathF.Max(0f, 1f - t / MathF.Max(0.01f, lightTime));
            if (t > lightTime) flashLight.enabled = false;
        }
        if (t > _end)
        {
            _running = false;
            foreach (var p in pieces) p.renderer.enabled = false;
        }
    }

    /// <summary>Adds a piece drawn as <paramref name="shape"/>; call while building the effect.</summary>
    public EffectPiece AddPiece(PrimitiveShape shape, Color color, float emissive, Action<EffectPiece> setup) => AddPiece(shape, color, emissive, null, setup);

    /// <summary>Adds a piece with a named texture (billboards: "soft", "smoke").</summary>
    public EffectPiece AddPiece(PrimitiveShape shape, Color color, float emissive, string? texture, Action<EffectPiece> setup)
    {
        var go = new GameObject("Piece" + pieces.Count);
        go.transform.SetParent(transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.castShadows = false;
        mr.material = new Material(color) { emissive = emissive, name = "effect", texture = texture };
        mr.enabled = false;
        var piece = new EffectPiece { renderer = mr, color = color };
        // Tiny, short-lived pieces are not worth a shadow or a collider; they only fly.
        setup(piece);
        pieces.Add(piece);
        return piece;
    }
}
