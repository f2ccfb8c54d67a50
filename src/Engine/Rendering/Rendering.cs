using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// The shapes a renderer draws. <see cref="Billboard"/> is a soft square of side 1 that always
/// faces the camera (smoke, flames, sparks), textured with the material's texture or a soft disc.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane, Cone, Billboard }

/// <summary>Surface look: colour, optional named texture and its offset.</summary>
public sealed class Material
{
    public Material() { }
    public Material(Color color) => this.color = color;

    public string name = "Material";
    public Color color = Color.White;
    /// <summary>Name of a texture the backend knows (procedural), or null.</summary>
    public string? texture;
    public Vector2 textureOffset;
    public Vector2 textureScale = Vector2.One;
    /// <summary>0 = lit normally, 1 = glows at full colour (muzzle flash, tracers).</summary>
    public float emissive;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") textureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? textureOffset : Vector2.Zero;
    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>Draws a primitive shape (or a generated <see cref="mesh"/>) with a material, sized by the transform's scale.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    /// <summary>A mesh made in code, drawn instead of <see cref="shape"/>; its vertex colours are tinted by the material's colour.</summary>
    public MeshData? mesh;
    /// <summary>
    /// A mesh bent by <see cref="bones"/> (one transform per bone of the mesh), drawn instead of
    /// <see cref="mesh"/> and <see cref="shape"/>; its rest pose lies in this object's own space.
    /// </summary>
    public SkinnedMesh? skinnedMesh;
    public Transform[]? bones;
    /// <summary>0..1: a light rim round the silhouette, so a body stands out from what lies behind it.</summary>
    public float rim;
    public Material material = new();
    /// <summary>Brief white flash when hit; set by game code, read by the backend.</summary>
    public float flash;
    public bool castShadows = true;
}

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

public enum LightType { Directional, Point }

public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
}

/// <summary>A fading line behind a moving object; it records its own recent positions.</summary>
public sealed class Trail : Behaviour
{
    public Color color = new(1f, 0.9f, 0.5f, 0.8f);
    public float width = 0.05f;
    public float time = 0.15f;
    // Room for a trail's life at a high frame rate, so a fresh trail does not grow its list mid-fight.
    private readonly List<(Vector3 p, float t)> _points = new(64);

    public IReadOnlyList<(Vector3 p, float t)> Points => _points;

    protected internal override void OnEnable() => _points.Clear();

    protected internal override void LateUpdate()
    {
        var now = World.Clock.time;
        _points.Add((transform.position, now));
        var cut = 0;
        while (cut < _points.Count && now - _points[cut].t > time) cut++;
        if (cut > 0) _points.RemoveRange(0, cut);
    }

    public void Clear() => _points.Clear();
}

/// <summary>Draws a coloured outline around this object's meshes (and its children's) while enabled.</summary>
public sealed class Outline : Behaviour
{
    public Color color = Color.Yellow;
    public float width = 0.04f;
}

/// <summary>Named animation parameters; the look of each state is the object's own business.</summary>
public sealed class Animator : Behaviour
{
    // Sized when built, so the first trigger of a fight (a death) allocates nothing.
    private readonly HashSet<string> _pending = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(8, StringComparer.Ordinal);
    private readonly List<string> _fired = new(16);

    public bool applyRootMotion;
    public float speed = 1f;

    /// <summary>Raised when a trigger is set, for components that animate.</summary>
    public event Action<string>? TriggerSet;

    /// <summary>Every trigger set on this animator, in order (tests read it).</summary>
    public IReadOnlyList<string> FiredTriggers => _fired;

    public void SetTrigger(string name)
    {
        _pending.Add(name);
        _fired.Add(name);
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => _pending.Remove(name);

    /// <summary>True once for a pending trigger, which it then consumes.</summary>
    public bool ConsumeTrigger(string name) => _pending.Remove(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
}

/// <summary>Graphics quality, 0 (low) to 5 (high); the backend applies it.</summary>
public sealed class QualityState
{
    public static readonly string[] Names = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    private int _level = 3;

    public int level => _level;
    public int changes { get; private set; }

    /// <summary>The settings' colour effect: the backend grades the final picture while it is on.</summary>
    public bool colorGrade;

    private int? _pinned;

    public void SetQualityLevel(int level)
    {
        _level = _pinned ?? Math.Clamp(level, 0, Names.Length - 1);
        changes++;
    }

    /// <summary>
    /// Holds <paramref name="level"/> for the rest of the run (a development run's own quality):
    /// the profile's and the settings' later changes are still stored by the game, but not drawn.
    /// </summary>
    public void Pin(int level)
    {
        _pinned = Math.Clamp(level, 0, Names.Length - 1);
        SetQualityLevel(level);
    }
}

public static class QualitySettings
{
    public static void SetQualityLevel(int level) => GameWorld.Current.Quality.SetQualityLevel(level);
    public static void SetQualityLevel(int level, bool applyExpensiveChanges) => SetQualityLevel(level);
    public static int GetQualityLevel() => GameWorld.Current.Quality.level;
    public static string[] names => QualityState.Names;
}
