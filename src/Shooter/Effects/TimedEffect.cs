using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The pool's template names the framework's guns and grenades ask for.</summary>
public static class EffectNames
{
    public const string Projectile = "Projectile";
    public const string HitSpark = "HitSpark";
    public const string HitFlesh = "HitFlesh";
    public const string Explosion = "Explosion";
    public const string Dust = "DustPuff";
}

/// <summary>How one piece of an effect moves and fades.</summary>
public sealed class EffectPiece
{
    public MeshRenderer renderer = null!;
    public float delay;
    public float life = 0.3f;
    public float startSize = 0.1f;
    public float endSize = 0.02f;
    /// <summary>Speed range along a direction drawn inside <see cref="cone"/> degrees of the effect's forward (180 = all round).</summary>
    public float speedMin;
    public float speedMax;
    public float cone = 180f;
    public float gravity;
    /// <summary>Constant upward drift (smoke).</summary>
    public float rise;
    public bool fade = true;
    public Color color = Color.White;

    internal Vector3 velocity;
    internal Vector3 offset;
}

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
            p.offset = Vector3.Zero;
            p.renderer.enabled = false;
            p.renderer.transform.localPosition = Vector3.Zero;
        }
        if (flashLight != null)
        {
            flashLight.enabled = true;
            flashLight.intensity = lightIntensity;
        }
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
            tr.localScale = new Vector3(s, s, s);
            var c = p.color;
            p.renderer.material.color = p.fade ? c.WithAlpha(c.a * (1f - u)) : c;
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
    public EffectPiece AddPiece(PrimitiveShape shape, Color color, float emissive, Action<EffectPiece> setup)
    {
        var go = new GameObject("Piece" + pieces.Count);
        go.transform.SetParent(transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.castShadows = false;
        mr.material = new Material(color) { emissive = emissive, name = "effect" };
        mr.enabled = false;
        var piece = new EffectPiece { renderer = mr, color = color };
        setup(piece);
        pieces.Add(piece);
        return piece;
    }
}
