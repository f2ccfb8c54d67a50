using System.Numerics;

namespace Coverpoint.Engine;

public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public bool isMain = true;
    public Color backgroundColor = new(0.55f, 0.68f, 0.82f);
    public int depth;

    // Cameras are few; a registry per world keeps Camera.main free of allocations.
    private static readonly WorldLocal<List<Camera>> Enabled = new(static () => new());

    protected internal override void OnEnable() => Enabled.Get(World).Add(this);
    protected internal override void OnDisable() => Enabled.Get(World).Remove(this);

    /// <summary>The enabled main camera on an active object, if any.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            var cameras = Enabled.Get(GameWorld.Current);
            cameras.RemoveAll(static c => !c.IsAlive);
            foreach (var c in cameras)
                if (c.isMain && c.running && (best == null || c.depth >= best.depth)) best = c;
            return best;
        }
    }

    public float aspect => (float)World.ScreenWidth / Math.Max(1, World.ScreenHeight);

    /// <summary>Ray through a viewport point (0..1, origin top-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = transform;
        var tanY = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var x = (viewport.X * 2f - 1f) * tanY * aspect;
        var y = (1f - viewport.Y * 2f) * tanY;
        var dir = t.forward + t.right * x + t.up * y;
        return new Ray(t.position, dir);
    }

    /// <summary>Ray through a window pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel) =>
        ViewportPointToRay(new Vector2(pixel.X / Math.Max(1, World.ScreenWidth), pixel.Y / Math.Max(1, World.ScreenHeight)));

    /// <summary>Viewport point (0..1, top-left) of a world point and its depth; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var rel = world - t.position;
        var z = Vector3.Dot(rel, t.forward);
        var tanY = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        var x = Vector3.Dot(rel, t.right) / (z * tanY * aspect);
        var y = Vector3.Dot(rel, t.up) / (z * tanY);
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, z);
    }
}
