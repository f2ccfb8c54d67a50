using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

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
    /// <summary>Starting height above the effect's origin (world up), so big soft pieces do not cut into the ground.</summary>
    public float lift;
    public bool fade = true;
    /// <summary>Tumble in degrees per second (debris, casings).</summary>
    public float spin;
    /// <summary>Share of the life spent fading in (smoke swells into view rather than popping).</summary>
    public float fadeIn;
    public Color color = Color.White;
    /// <summary>Shape of the piece relative to its size (a casing is longer than wide).</summary>
    public Vector3 stretch = Vector3.One;

    internal Vector3 velocity;
    internal Vector3 offset;
}
