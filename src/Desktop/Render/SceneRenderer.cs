using System.Numerics;
using Coverpoint.Engine;
using Raylib_cs;
using ECamera = Coverpoint.Engine.Camera;
using EColor = Coverpoint.Engine.Color;
using EMaterial = Coverpoint.Engine.Material;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Draws the 3D part of a frame from the world's descriptive components: renderers with the lit
/// shader, shadows, outlines and trails, seen from the main camera. It only reads the world.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly EColor NoCameraBackground = new(0.08f, 0.09f, 0.11f);
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    private static readonly Vector3 DefaultLightColor = new(0.95f, 0.92f, 0.85f);
    private static readonly Vector3 Ambient = new(0.42f, 0.45f, 0.5f);
    private const float ShakeSeconds = 0.35f;
    private const float ShakeAmplitude = 0.08f;

    private readonly LitShader _shader = new();
    private readonly ProceduralTextures _textures;
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly GeneratedMeshes _generated = new();
    private readonly List<Item> _opaque = new();
    private readonly List<Item> _transparent = new();
    private readonly List<Ground> _grounds = new();
    private readonly List<Trail> _trails = new();
    private readonly List<MeshRenderer> _renderers = new();
    private ECamera? _camera;
    private Light? _light;
    // Cosmetic only and owned by the backend: the game's random streams are never drawn from here.
    private readonly Random _shake = new();
    private int _meshDetail = -1;
    private bool _disposed;

    private readonly record struct Item(Matrix4x4 World, int Shape, EMaterial Material, EColor Color, Outline? Outline, bool CastShadows, Vector3 Center, Vector3 Scale, float Distance, MeshData? Generated = null, float Rim = 0f);
    private readonly record struct Ground(float Top, float MinX, float MaxX, float MinZ, float MaxZ);

    public SceneRenderer(ILogSink log) => _textures = new ProceduralTextures(log);

    /// <summary>Counts of the last frame, for the frame-time figures.</summary>
    public int DrawnMeshes { get; private set; }
    public int CulledMeshes { get; private set; }

    public void Draw(GameWorld world, QualityProfile quality)
    {
        EnsureMeshes(quality.MeshDetail);
        _generated.BeginFrame(world, quality);
        Walk(world);
        var camera = _camera;
        if (camera == null)
        {
            Raylib.ClearBackground(NoCameraBackground.ToRaylib());
            DrawnMeshes = CulledMeshes = 0;
            return;
        }

        var t = camera.transform;
        var position = t.position + Shake(world);
        var forward = t.forward;
        var up = t.up;
        var far = MathF.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f);
        var near = Math.Clamp(camera.nearClipPlane, 0.01f, far - 0.005f);
        var background = camera.backgroundColor;
        Raylib.ClearBackground(background.WithAlpha(1f).ToRaylib());

        var (lightDir, lightColor) = LightOf(_light);
        _shader.SetScene(lightDir, lightColor, Ambient, position, background.Rgb(), far * 0.45f, far);

        Sort(position, forward, camera.fieldOfView, camera.aspect, far);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(position, position + forward, up, camera.fieldOfView, CameraProjection.Perspective));

        foreach (var item in _opaque) DrawItem(item);
        if (quality.Shadows) DrawShadows(lightDir);
        DrawOutlines();
        if (quality.Trails) DrawTrails(world, position);
        DrawTransparent();

        Raylib.EndMode3D();
    }

    /// <summary>One pass over the active objects: the main camera (highest depth), the first
    /// directional light, and every renderer and trail.</summary>
    private void Walk(GameWorld world)
    {
        _renderers.Clear();
        _trails.Clear();
        _camera = null;
        _light = null;
        foreach (var obj in world.LiveObjects())
        {
            if (!obj.activeInHierarchy) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer r when r.isActiveAndEnabled:
                        _renderers.Add(r);
                        break;
                    case Trail trail when trail.isActiveAndEnabled:
                        _trails.Add(trail);
                        break;
                    case ECamera c when c.isActiveAndEnabled && c.isMain && (_camera == null || c.depth >= _camera.depth):
                        _camera = c;
                        break;
                    case Light l when l.isActiveAndEnabled && l.type == LightType.Directional && _light == null:
                        _light = l;
                        break;
                }
            }
        }
    }

    private Vector3 Shake(GameWorld world)
    {
        var since = world.Clock.unscaledTime - world.Device.lastVibrationAt;
        if (!(since >= 0 && since < ShakeSeconds)) return Vector3.Zero;
        var k = ShakeAmplitude * (1f - since / ShakeSeconds);
        return new Vector3((float)_shake.NextDouble() * 2 - 1, (float)_shake.NextDouble() * 2 - 1, (float)_shake.NextDouble() * 2 - 1) * k;
    }

    private static (Vector3 Direction, Vector3 Color) LightOf(Light? light)
    {
        if (light != null)
        {
            var d = light.transform.forward;
            if (d.LengthSquared() > 1e-6f) return (Vector3.Normalize(d), light.color.Rgb() * light.intensity);
        }
        return (DefaultLightDirection, DefaultLightColor);
    }

    private void Sort(Vector3 eye, Vector3 forward, float fovY, float aspect, float far)
    {
        _opaque.Clear();
        _transparent.Clear();
        _grounds.Clear();
        DrawnMeshes = CulledMeshes = 0;
        var tanY = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        var halfDiagonal = MathF.Atan(tanY * MathF.Sqrt(1 + aspect * aspect));
        foreach (var r in _renderers) AddRenderer(r, eye, forward, halfDiagonal, far);
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    private void AddRenderer(MeshRenderer r, Vector3 eye, Vector3 forward, float halfDiagonal, float far)
    {
        var m = r.transform.localToWorldMatrix;
        var shape = (int)r.shape;
        var scale = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        var center = m.Translation;
        var half = Primitives.HalfExtents(shape) * scale;
        if (r.mesh != null)
        {
            shape = -1;
            center = Vector3.Transform(r.mesh.boundsCenter, m);
            half = r.mesh.boundsExtents * scale;
        }

        if (shape == Primitives.Plane || shape == Primitives.Box) TryAddGround(shape, m, center, half);

        var radius = half.Length();
        var toCenter = center - eye;
        var distance = toCenter.Length();
        if (!InView(toCenter, distance, radius, forward, halfDiagonal, far))
        {
            CulledMeshes++;
            return;
        }

        var material = r.material;
        var color = material.color;
        if (r.flash > 0) color = EColor.Lerp(color, EColor.White.WithAlpha(color.a), r.flash);
        var outline = r.gameObject.GetComponentInParent<Outline>();
        if (outline != null && !outline.isActiveAndEnabled) outline = null;
        var item = new Item(m, shape, material, color, outline, r.castShadows, center, scale, distance, r.mesh, r.rim);
        if (color.a < 0.99f) _transparent.Add(item);
        else _opaque.Add(item);
        DrawnMeshes++;
    }

    private static bool InView(Vector3 toCenter, float distance, float radius, Vector3 forward, float halfDiagonal, float far)
    {
        if (distance <= radius) return true;
        var along = Vector3.Dot(toCenter, forward);
        if (along - radius > far) return false;
        var angle = MathF.Acos(Math.Clamp(along / distance, -1f, 1f));
        return angle <= halfDiagonal + MathF.Asin(Math.Min(1f, radius / distance));
    }

    /// <summary>Flat, level surfaces (planes, wide thin boxes) catch the planar shadows.</summary>
    private void TryAddGround(int shape, Matrix4x4 m, Vector3 center, Vector3 half)
    {
        var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        if (up.Y < 0.98f) return;
        if (shape == Primitives.Box && (half.Y > 0.5f || half.X < 1f || half.Z < 1f)) return;
        var top = center.Y + (shape == Primitives.Box ? half.Y : 0f);
        var ax = new Vector3(m.M11, m.M12, m.M13) * (shape == Primitives.Plane ? 5f : 0.5f);
        var az = new Vector3(m.M31, m.M32, m.M33) * (shape == Primitives.Plane ? 5f : 0.5f);
        var ex = MathF.Abs(ax.X) + MathF.Abs(az.X);
        var ez = MathF.Abs(ax.Z) + MathF.Abs(az.Z);
        _grounds.Add(new Ground(top, center.X - ex, center.X + ex, center.Z - ez, center.Z + ez));
    }

    private void DrawItem(in Item item)
    {
        var texture = _textures.Get(item.Material.texture);
        _shader.SetColor(item.Color.ToRaylib(), texture);
        _shader.SetSurface(item.Material.textureOffset, item.Material.textureScale, item.Scale, item.Material.emissive, flat: false, item.Rim);
        Raylib.DrawMesh(MeshOf(item), _shader.Material, Matrix4x4.Transpose(item.World));
    }

    /// <summary>The primitive, or the uploaded generated mesh (its cheap version far away and for shadows).</summary>
    private Mesh MeshOf(in Item item, bool shadow = false) =>
        item.Generated != null ? _generated.Get(item.Generated, shadow ? float.MaxValue : item.Distance) : _meshes[item.Shape];

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawItem(item);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Inverted hull: the mesh grown by the outline width, front faces culled, in one colour.</summary>
    private void DrawOutlines()
    {
        var any = false;
        foreach (var item in _opaque)
        {
            if (item.Outline == null || item.Shape == Primitives.Plane) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(0); // front
                any = true;
            }
            var half = item.Generated != null ? item.Generated.boundsExtents * item.Scale : Primitives.HalfExtents(item.Shape) * item.Scale;
            var w = MathF.Max(0f, item.Outline.width);
            var grow = new Vector3(
                1f + w / MathF.Max(half.X, 1e-3f),
                1f + w / MathF.Max(half.Y, 1e-3f),
                1f + w / MathF.Max(half.Z, 1e-3f));
            _shader.SetColor(item.Outline.color.ToRaylib(), _textures.White);
            _shader.SetSurface(Vector2.Zero, Vector2.One, Vector3.One, 0f, flat: true);
            // A generated mesh grows round its own centre, not round its bone.
            var around = item.Generated != null ? Matrix4x4.CreateScale(grow, item.Generated.boundsCenter) : Matrix4x4.CreateScale(grow);
            Raylib.DrawMesh(MeshOf(item), _shader.Material, Matrix4x4.Transpose(around * item.World));
        }
        if (any) Rlgl.SetCullFace(1); // back, Raylib's default
    }

    /// <summary>Each caster squashed onto the highest ground below it along the light.</summary>
    private void DrawShadows(Vector3 light)
    {
        if (light.Y > -0.15f || _grounds.Count == 0) return;
        var shadow = new Raylib_cs.Color(0, 0, 0, 80);
        var started = false;
        foreach (var item in _opaque)
        {
            if (!item.CastShadows || item.Shape == Primitives.Plane || item.Material.emissive > 0.5f) continue;
            var c = item.Center;
            var best = float.NegativeInfinity;
            foreach (var g in _grounds)
            {
                if (g.Top > c.Y - 0.01f || g.Top <= best) continue;
                if (c.X < g.MinX || c.X > g.MaxX || c.Z < g.MinZ || c.Z > g.MaxZ) continue;
                best = g.Top;
            }
            if (float.IsNegativeInfinity(best) || c.Y - best > 25f) continue;
            if (!started)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                _shader.SetColor(shadow, _textures.White);
                _shader.SetSurface(Vector2.Zero, Vector2.One, Vector3.One, 0f, flat: true);
                started = true;
            }
            Raylib.DrawMesh(MeshOf(item, shadow: true), _shader.Material, Matrix4x4.Transpose(item.World * Project(light, best + 0.02f)));
        }
        if (started) Rlgl.EnableDepthMask();
    }

    /// <summary>Moves points along <paramref name="l"/> onto the plane y = h (kept a hair thick so the matrix stays invertible).</summary>
    private static Matrix4x4 Project(Vector3 l, float h)
    {
        var kx = -l.X / l.Y;
        var kz = -l.Z / l.Y;
        const float thin = 0.001f;
        // Row-vector form: p' = p + l * (h - p.y) / l.y, with y' = h + thin * (y - h).
        return new Matrix4x4(
            1, 0, 0, 0,
            kx, thin, kz, 0,
            0, 0, 1, 0,
            -kx * h, h * (1 - thin), -kz * h, 1);
    }

    /// <summary>Camera-facing ribbons through each trail's recent points, thinning and fading with age.</summary>
    private void DrawTrails(GameWorld world, Vector3 eye)
    {
        if (_trails.Count == 0) return;
        var now = world.Clock.time;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var trail in _trails)
        {
            var points = trail.Points;
            if (points.Count < 2 || trail.time <= 0) continue;
            for (var i = 1; i < points.Count; i++)
            {
                var (a, ta) = points[i - 1];
                var (b, tb) = points[i];
                var seg = b - a;
                if (seg.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(seg, eye - a);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                var fa = Math.Clamp(1f - (now - ta) / trail.time, 0f, 1f);
                var fb = Math.Clamp(1f - (now - tb) / trail.time, 0f, 1f);
                var wa = side * (trail.width * 0.5f * fa);
                var wb = side * (trail.width * 0.5f * fb);
                var ca = trail.color.WithAlpha(trail.color.a * fa).ToRaylib();
                var cb = trail.color.WithAlpha(trail.color.a * fb).ToRaylib();
                Vertex(a - wa, ca); Vertex(b - wb, cb); Vertex(b + wb, cb);
                Vertex(a - wa, ca); Vertex(b + wb, cb); Vertex(a + wa, ca);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        static void Vertex(Vector3 p, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private void EnsureMeshes(int detail)
    {
        if (detail == _meshDetail) return;
        if (_meshDetail < 0)
        {
            _meshes[Primitives.Box] = Primitives.MakeBox();
            _meshes[Primitives.Plane] = Primitives.MakePlane();
        }
        else
        {
            foreach (var s in CurvedShapes) Raylib.UnloadMesh(_meshes[s]);
        }
        _meshes[Primitives.Sphere] = Primitives.MakeSphere(detail);
        _meshes[Primitives.Capsule] = Primitives.MakeCapsule(detail);
        _meshes[Primitives.Cylinder] = Primitives.MakeCylinder(detail);
        _meshes[Primitives.Cone] = Primitives.MakeCone(detail);
        _meshDetail = detail;
    }

    private static readonly int[] CurvedShapes = { Primitives.Sphere, Primitives.Capsule, Primitives.Cylinder, Primitives.Cone };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_meshDetail >= 0) foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _generated.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
