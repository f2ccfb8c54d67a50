using System.Numerics;
using System.Runtime.CompilerServices;
using Coverpoint.Engine;
using Raylib_cs;
using ECamera = Coverpoint.Engine.Camera;
using EColor = Coverpoint.Engine.Color;
using Ground = Coverpoint.Desktop.Render.StaticShadows.Ground;
using Transform = Coverpoint.Engine.Transform;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Draws the 3D part of a frame from the world's descriptive components, seen from the main
/// camera: the sky, every renderer batched by mesh and texture into instanced draws (one per
/// kind of mesh, each instance with its own colour), shadows, outlines, tracers and the
/// see-through effects, then the colour grade when the settings turn it on. It only reads the
/// world, and a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int PassOpaque = 0, PassShadow = 1, PassOutline = 2, PassTransparent = 3, PassGlow = 4;

    private static readonly EColor NoCameraBackground = new(0.08f, 0.09f, 0.11f);
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    private static readonly Vector3 DefaultLightColor = new(0.95f, 0.92f, 0.85f);
    // Hemisphere: a cool sky above, a warm bounce from the ground below.
    private static readonly Vector3 SkyAmbient = new(0.40f, 0.47f, 0.60f);
    private static readonly Vector3 GroundAmbient = new(0.42f, 0.36f, 0.29f);
    private static readonly Vector4 ShadowColor = new(0.05f, 0.07f, 0.13f, 0.36f);
    private static readonly Vector4 BlobColor = new(0.05f, 0.07f, 0.13f, 0.5f);
    private static readonly Vector4 PlainTex = new(1f, 1f, 0f, 0f);
    private const float ShakeSeconds = 0.35f;
    private const float ShakeAmplitude = 0.08f;
    // On-screen size limits (radians of view): glowing streaks stay thin whatever their distance.
    private const float StreakAngle = 0.0035f;
    private const float LowDetailAngle = 0.03f;
    private const float NearShadowDistance = 14f;

    private readonly LitShader _shader = new();
    private readonly ProceduralTextures _textures;
    private readonly InstanceBatch _batch = new();
    private readonly GeneratedMeshes _generated = new();
    private readonly SkinnedMeshes _skins = new();
    private readonly StaticShadows _static = new();
    private readonly PictureFinish _finish = new();
    private readonly SkyDome _sky;
    private readonly Func<MeshRenderer, Mesh> _meshOf;
    // The light baked for the active scene, and for a scene built behind the loading screen.
    private SceneLighting? _lighting;
    private SceneLighting? _prepared;
    // The scene built and waiting to be shown, and how far it has been made ready:
    // 1 textures made, 2 light baked (_prepared), 3 meshes uploaded and rehearsed.
    private Scene? _preparing;
    private int _preparedSteps;
    private readonly Mesh[] _high = new Mesh[Primitives.Count];
    private readonly Mesh[] _low = new Mesh[Primitives.Count];
    // Every per-frame list is sized for a busy fight up front (and for each scene when it is
    // prepared), so a frame with more bodies or effects than any before does not grow them.
    private readonly List<Ground> _grounds = new(1024);
    private readonly List<Trail> _trails = new(256);
    private readonly List<MeshRenderer> _renderers = new(4096);
    private readonly List<Blob> _blobs = new(256);
    // Shapes whose flat shadow is laid per frame: parts of a body (its blob's index) or moved scenery (−1).
    private readonly List<(Matrix4x4 World, Mesh Mesh, int Body)> _movers = new(1024);
    private readonly List<(MeshRenderer R, Instance I, int Mesh, int Texture, float Distance)> _transparent = new(1024);
    private readonly (Vector3 Position, float Range, Vector3 Color)[] _points = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
    private int _pointCount;
    private ECamera? _camera;

    /// <summary>When set, the picture is drawn from this eye instead of the main camera's (the replay viewer's free camera).</summary>
    public (Vector3 Position, Vector3 Forward)? ViewOverride { get; set; }

    /// <summary>When set, the picture's vertical field of view in degrees instead of the main camera's (the kill camera's).</summary>
    public float? FieldOfViewOverride { get; set; }

    /// <summary>The last seconds of drawn frames, for the kill camera (kept while the game records; shown instead of the world's while it plays).</summary>
    public FrameRing Frames { get; } = new();

    /// <summary>Where the main camera stood in the last frame drawn (a free camera starts there).</summary>
    public (Vector3 Position, Vector3 Forward)? LastCameraView => _camera is { } c ? (c.transform.position, c.transform.forward) : null;
    private Light? _light;
    private Scene? _scene;
    // Cosmetic only and owned by the backend: the game's random streams are never drawn from here.
    private readonly Random _shake = new();
    private int _meshDetail = -1;
    private bool _disposed;

    internal struct Blob
    {
        public Transform Root;
        public float MinX, MaxX, MinZ, MaxZ, Bottom;
        /// <summary>From the camera to the body's nearest part.</summary>
        public float Distance;
        /// <summary>Casts its own shape this frame (one of the nearest bodies).</summary>
        public bool Casts;
    }

    private readonly bool _bare = Environment.GetEnvironmentVariable("COVERPOINT_BARE_REPLAY") == "1";
    // Development: COVERPOINT_PASS_TIMES=1 waits for the GL after each pass and prints the mean cost of each at exit.
    private readonly bool _timePasses = Environment.GetEnvironmentVariable("COVERPOINT_PASS_TIMES") == "1";
    private readonly double[] _passTotals = new double[8];
    private long _passMark;
    private int _passFrames;
    private double _triangles;

    private void Mark(int pass)
    {
        if (!_timePasses || _rehearsing) return;
        Rlgl.DrawRenderBatchActive();
        GlStencil.Finish();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (pass > 0) _passTotals[pass] += (now - _passMark) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        else
        {
            _passFrames++;
            _triangles += _batch.Triangles;
        }
        _passMark = now;
    }
    private readonly Raylib_cs.Material _bareMaterial;
    private readonly FrameProbe? _probe = FrameProbe.FromEnvironment();
    private const int RehearsalWidth = 160, RehearsalHeight = 90;
    private RenderTexture2D _rehearsal;
    private bool _rehearsing;

    public SceneRenderer(ILogSink log)
    {
        _bareMaterial = _bare ? Raylib.LoadMaterialDefault() : default;
        _textures = new ProceduralTextures(log);
        _sky = new SkyDome(_textures.Clouds);
        _high[Primitives.Box] = _low[Primitives.Box] = Primitives.MakeBox();
        _high[Primitives.Plane] = _low[Primitives.Plane] = Primitives.MakePlane();
        _high[Primitives.Billboard] = _low[Primitives.Billboard] = Primitives.MakeQuad();
        _meshOf = r => r.mesh != null ? _generated.Get(r.mesh, float.MaxValue) : _high[Math.Clamp((int)r.shape, 0, Primitives.Count - 1)];
    }

    /// <summary>The light baked for the active scene (tests and figures).</summary>
    public SceneLighting? Lighting => _lighting;

    /// <summary>Counts of the last frame, for the frame-time figures.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>The size the last frame's 3D picture was drawn at.</summary>
    public (int Width, int Height) PictureSize { get; private set; }
    public int CulledMeshes { get; private set; }
    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls => _batch.DrawCalls;
    /// <summary>Times the still scenery's shadows were built (once per scene in a steady fight).</summary>
    public int ShadowBuilds => _static.Builds;

    /// <summary>Bytes the managed side of the 3D drawing allocated, over every frame since <see cref="ResetAllocationCount"/>.</summary>
    public long AllocatedBytes { get; private set; }
    public int CountedFrames { get; private set; }

    public void ResetAllocationCount()
    {
        AllocatedBytes = 0;
        CountedFrames = 0;
    }

    public void Draw(GameWorld world, QualityProfile quality)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _probe?.BeginDraw();
        var builds = _static.Builds;
        var uploads = _generated.Count;
        DrawScene(world, quality);
        // The picture is all asked for: let the rasteriser start on it while the widgets are built.
        Rlgl.DrawRenderBatchActive();
        GlQueue.Flush();
        if (_probe != null)
        {
            if (_static.Builds != builds) _probe.Note("flat shadows rebuilt");
            if (_generated.Count != uploads) _probe.Note($"{_generated.Count - uploads} meshes uploaded");
            _probe.EndDraw();
        }
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        CountedFrames++;
    }

    private void DrawScene(GameWorld world, QualityProfile quality)
    {
        EnsureMeshes(quality);
        var rehearse = PrepareBuiltScenes(world, quality);
        _generated.BeginFrame(world, quality, _preparing);
        _skins.BeginFrame(quality);
        if (rehearse)
        {
            Rehearse(world, quality, _prepared!);
            _skins.BeginFrame(quality);
        }
        if (!ReferenceEquals(world.Scenes.ActiveScene, _scene))
        {
            _scene = world.Scenes.ActiveScene;
            _static.Reset();
            _lighting?.Dispose();
            if (ReferenceEquals(_preparing, _scene))
            {
                // Shown sooner than the loading screen gave it time for: what is left is done now.
                if (_preparedSteps < 2) _prepared = Light(_scene, quality);
                if (_preparedSteps < 3) UploadMeshes(_scene);
                if (_preparedSteps < 4) UploadBodies(_scene);
                _lighting = _prepared;
                _prepared = null;
                _preparing = null;
            }
            else
            {
                _lighting = Bake(_scene, quality);
                _probe?.Note("baked in frame");
            }
            _probe?.Note("scene changed");
        }
        if (quality.ShadowMap && _lighting != null && !_lighting.ShadowTried)
        {
            _lighting.AddShadowMap(_meshOf);
            _probe?.Note("shadow map in frame");
        }
        Walk(world.Scenes.ActiveScene, world.Scenes.PersistentScene);
        Frames.AfterWalk(world, _renderers, _trails, _points, ref _pointCount);
        if (_camera == null)
        {
            Raylib.ClearBackground(NoCameraBackground.ToRaylib());
            DrawnMeshes = CulledMeshes = 0;
            return;
        }
        var c = _camera;
        var t = c.transform;
        var eye = new View(t.position + Shake(world), t.forward, t.up, t.right, FieldOfViewOverride ?? c.fieldOfView, c.aspect, c.nearClipPlane, c.farClipPlane, c.backgroundColor);
        if (ViewOverride is { } free)
        {
            // A free camera (watching a replay) moves the eye only; the world keeps its own camera.
            var forward = Vector3.Normalize(free.Forward);
            var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            eye = eye with { Position = free.Position, Forward = forward, Right = right, Up = Vector3.Cross(right, forward) };
        }
        DrawView(world, quality, _lighting, eye);
    }

    /// <summary>Where a picture is seen from: the camera's place and axes, its lens and its background.</summary>
    private readonly record struct View(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right, float FieldOfView, float Aspect,
        float NearClip, float FarClip, EColor Background);

    /// <summary>
    /// Draws the scene walked this frame from its camera with <paramref name="lighting"/>: into
    /// the window (through the finish), or, rehearsing, into the small picture the player never sees.
    /// </summary>
    private void DrawView(GameWorld world, QualityProfile quality, SceneLighting? lighting, in View camera)
    {
        var position = camera.Position;
        var forward = camera.Forward;
        var up = camera.Up;
        var right = camera.Right;
        var far = MathF.Max(camera.FarClip, camera.NearClip + 0.01f);
        var near = Math.Clamp(camera.NearClip, 0.01f, far - 0.005f);
        var horizon = camera.Background.Rgb();
        var (lightDir, lightColor) = LightOf(_light);
        var groundColor = GroundAmbient * 0.9f;

        if (!_rehearsing)
        {
            var screenWidth = Math.Max(1, Raylib.GetScreenWidth());
            var screenHeight = Math.Max(1, Raylib.GetScreenHeight());
            // Fewer lines than the window has cost less to draw; the widgets keep the window's own.
            PictureSize = DisplayState.PictureSize(screenWidth, screenHeight, world.Display.renderLines);
            _finish.Begin(PictureSize.Width, PictureSize.Height, screenWidth, screenHeight, quality.SmoothEdges, world.Quality.colorGrade, quality.Glow && !_bare);
        }
        Raylib.ClearBackground(camera.Background.WithAlpha(1f).ToRaylib());
        GlStencil.Clear();

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective));
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        _shader.Use(quality.PerPixel, quality.PixelLight);
        _shader.SetScene(viewProjection, lightDir, lightColor, SkyAmbient, GroundAmbient, position, horizon, far * 0.35f, far * 0.98f, near, far);
        _shader.SetPointLights(_points.AsSpan(0, Math.Min(_pointCount, quality.PointLights)));
        var occlusion = lighting?.Occlusion;
        if (occlusion is { IsEmpty: false }) _shader.SetOcclusion(occlusion.OriginX, occlusion.OriginZ, occlusion.Width * occlusion.Cell, occlusion.Depth * occlusion.Cell, occlusion.Ground);
        else _shader.SetOcclusion(0, 0, 0, 0, 0);
        var shadowMap = quality.ShadowMap && lighting != null ? lighting.ShadowMap : 0u;
        if (quality.PerPixel)
        {
            _shader.SetShadow(shadowMap != 0 ? lighting!.ShadowViewProjection : default, 1f / SceneLighting.ShadowSize);
            _shader.SetOutputScale(_finish.OutputScale);
        }
        _batch.SetSceneTextures(lighting?.OcclusionTexture ?? 0, shadowMap, _textures.FlatNormal.Id, _textures.Grime.Id);

        _batch.Begin();
        _probe?.BeginCollect();
        Collect(quality, lighting, position, forward, right, up, camera.FieldOfView, camera.Aspect, far, lightDir);
        _batch.Prepare(nearFirst: PassOpaque);
        _probe?.EndCollect();

        if (_bare && !_rehearsing)
        {
            // The measuring stick: the same meshes drawn the plain way, nothing else.
            _batch.DrawBare(PassOpaque, _bareMaterial);
            if (quality.Sky) _sky.DrawPlain(position, far, _bareMaterial);
            Rlgl.SetCullFace(0);
            _batch.DrawBare(PassOutline, _bareMaterial);
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthMask();
            _batch.DrawBare(PassShadow, _bareMaterial);
            _batch.DrawBare(PassTransparent, _bareMaterial);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            _finish.End();
            return;
        }
        Mark(0);
        _batch.Draw(PassOpaque, _shader.Shader, _shader.SpecularLocation);
        Mark(1);
        if (quality.Sky) _sky.Draw(position, far, lightDir, lightColor, horizon, groundColor, quality.Clouds, world.Clock.time, _finish.OutputScale);
        Mark(2);
        // Shadows pass only where no shadow is yet: overlapping ones darken once.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        GlStencil.BeginOncePerPixel();
        _batch.Draw(PassShadow, _shader.Shader);
        GlStencil.EndOncePerPixel();
        // The short lights' glow on the ground, added on top.
        Rlgl.SetBlendMode(BlendMode.Additive);
        _batch.Draw(PassGlow, _shader.Shader);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Mark(3);
        Rlgl.SetCullFace(0); // front: outlines are inverted hulls
        _batch.Draw(PassOutline, _shader.Shader);
        Rlgl.SetCullFace(1);
        Mark(4);
        if (quality.Trails) DrawTrails(world, position, camera.FieldOfView);
        Mark(5);
        Rlgl.DisableDepthMask();
        _batch.Draw(PassTransparent, _shader.Shader, _shader.SpecularLocation);
        Rlgl.EnableDepthMask();
        Mark(6);

        Raylib.EndMode3D();
        if (!_rehearsing) _finish.End();
        Mark(7);
    }

    /// <summary>
    /// A scene fully built and waiting to become active is made ready while the loading screen
    /// still shows, in four frames so no one of them holds the screen long: its textures made,
    /// then its light baked, then its meshes uploaded, then its bodies' copies uploaded and a
    /// rehearsal (true: rehearse it this frame); all at once when it is to be shown next frame.
    /// Its first frames then do not stall.
    /// </summary>
    private bool PrepareBuiltScenes(GameWorld world, QualityProfile quality)
    {
        var pending = world.Scenes.Pending;
        for (var i = 0; i < pending.Count; i++)
        {
            var built = pending[i].builtScene;
            if (built == null || ReferenceEquals(_preparing, built)) continue;
            _prepared?.Dispose();
            _preparing = built;
            if (pending[i].allowActivation)
            {
                // It is shown next frame: every step now.
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                MakeTextures(built);
                var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                _prepared = Light(built, quality);
                var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                UploadMeshes(built);
                UploadBodies(built);
                var t3 = System.Diagnostics.Stopwatch.GetTimestamp();
                _preparedSteps = 4;
                _probe?.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"prepared at once (textures {Ms(t0, t1):0} ms, light {Ms(t1, t2):0} ms, uploads {Ms(t2, t3):0} ms)"));
                return true;
            }
            _prepared = null;
            MakeTextures(built);
            _preparedSteps = 1;
            _probe?.Note("textures made behind loading");
            return false;
        }
        if (_preparing == null || ReferenceEquals(_preparing, world.Scenes.ActiveScene)) return false;
        switch (_preparedSteps)
        {
            case 1:
                _prepared = Light(_preparing, quality);
                _preparedSteps = 2;
                _probe?.Note("light baked behind loading");
                return false;
            case 2:
                UploadMeshes(_preparing);
                _preparedSteps = 3;
                _probe?.Note("meshes uploaded behind loading");
                return false;
            case 3:
                UploadBodies(_preparing);
                _preparedSteps = 4;
                _probe?.Note("bodies uploaded behind loading");
                return true;
            default:
                return false;
        }
    }

    /// <summary>Uploads a scene's meshes and makes room for it in the frame's lists.</summary>
    private void UploadMeshes(Scene scene)
    {
        _generated.Prepare(scene);
        Reserve(scene.Objects.Count);
    }

    /// <summary>Uploads the copies a scene's bodies are bent into (a campaign level's are a frame's worth of work of their own).</summary>
    private void UploadBodies(Scene scene) => _skins.Prepare(scene);

    /// <summary>Room in every per-frame list for a scene of <paramref name="objects"/> objects, each with a renderer or two.</summary>
    private void Reserve(int objects)
    {
        _static.Reserve(objects * 2);
        _renderers.EnsureCapacity(objects * 2);
        _grounds.EnsureCapacity(objects);
        _movers.EnsureCapacity(objects);
        _transparent.EnsureCapacity(objects / 2);
        _batch.Reserve(objects * 3);
    }

    /// <summary>
    /// Draws a prepared scene once, from its own camera, into a small picture nobody sees: the
    /// first frame of a scene pays for code run the first time, lists grown to its size and the
    /// rasteriser's first use of each state; this pays for them behind the loading screen.
    /// </summary>
    private void Rehearse(GameWorld world, QualityProfile quality, SceneLighting prepared)
    {
        var (drawn, culled) = (DrawnMeshes, CulledMeshes);
        _rehearsing = true;
        try
        {
            Walk(prepared.Scene, null);
            if (_renderers.Count == 0) return;
            var k0 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (KillCamera.Of(world).wanted) Frames.Reserve(_renderers);
            _probe?.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"kill camera room {Ms(k0, System.Diagnostics.Stopwatch.GetTimestamp()):0} ms"));
            if (_rehearsal.Id == 0) _rehearsal = Raylib.LoadRenderTexture(RehearsalWidth, RehearsalHeight);
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(_rehearsal);
            DrawView(world, quality, prepared, RehearsalView(prepared));
            Raylib.EndTextureMode();
            _probe?.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"rehearsal {Ms(start, System.Diagnostics.Stopwatch.GetTimestamp()):0} ms"));
        }
        finally
        {
            _rehearsing = false;
        }
        (DrawnMeshes, CulledMeshes) = (drawn, culled);
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    private static readonly string[] EffectTextures = { "soft", "smoke" };

    private SceneLighting Bake(Scene scene, QualityProfile quality)
    {
        MakeTextures(scene);
        return Light(scene, quality);
    }

    private void MakeTextures(Scene scene)
    {
        foreach (var name in TexturesOf(scene)) _textures.Get(name);
    }

    private static IEnumerable<string> TexturesOf(Scene scene)
    {
        foreach (var obj in scene.Objects)
            foreach (var c in obj.Components)
                if (c is MeshRenderer { material.texture: { } name }) yield return name;
        // And those of the effects a fight makes later (smoke, flashes): made mid-fight they would allocate there.
        foreach (var name in EffectTextures) yield return name;
    }

    private SceneLighting Light(Scene scene, QualityProfile quality)
    {
        var lighting = SceneLighting.Build(scene, _meshOf, quality.ShadowMap);
        if (_timePasses)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"scene light of '{scene.name}': occlusion {lighting.OcclusionMs:0} ms ({lighting.SolidCount} solids, {lighting.Occlusion.Width}x{lighting.Occlusion.Depth} cells of {lighting.Occlusion.Cell:0.00} m), shadow map {lighting.ShadowMs:0} ms"));
        return lighting;
    }

    /// <summary>One pass over the active objects: the main camera (highest depth), the first
    /// directional light, the brightest point lights, and every renderer and trail.</summary>
    private void Walk(Scene scene, Scene? persistent)
    {
        _renderers.Clear();
        _trails.Clear();
        _camera = null;
        _light = null;
        _pointCount = 0;
        WalkScene(scene);
        if (persistent != null && !ReferenceEquals(persistent, scene)) WalkScene(persistent);
    }

    private void WalkScene(Scene scene)
    {
        var objects = scene.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var obj = objects[o];
            if (!(_rehearsing ? Shown(obj.transform) : obj.activeInHierarchy)) continue;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer r when On(r):
                        _renderers.Add(r);
                        break;
                    case Trail trail when On(trail):
                        _trails.Add(trail);
                        break;
                    case ECamera c when On(c) && c.isMain && (_camera == null || c.depth >= _camera.depth):
                        _camera = c;
                        break;
                    case Light l when On(l) && l.type == LightType.Directional && _light == null:
                        _light = l;
                        break;
                    case Light p when On(p) && p.type == LightType.Point && p.intensity > 0.01f:
                        AddPoint(p);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The scene's own camera when it has one switched on; else (its camera comes when it starts)
    /// a high, wide look down over the middle of its scenery, which sees most of it.
    /// </summary>
    private View RehearsalView(SceneLighting prepared)
    {
        if (_camera is { } c)
            return new View(c.transform.position, c.transform.forward, c.transform.up, c.transform.right, c.fieldOfView, c.aspect, c.nearClipPlane, c.farClipPlane, c.backgroundColor);
        var o = prepared.Occlusion;
        var centre = o.IsEmpty ? Vector3.Zero : new Vector3(o.OriginX + o.Width * o.Cell * 0.5f, o.Ground, o.OriginZ + o.Depth * o.Cell * 0.5f);
        var forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        return new View(centre - forward * 40f, forward, up, right, 90f, 16f / 9f, 0.1f, 300f, EColor.Gray);
    }

    // A scene waiting behind the loading screen runs nothing yet: what it will show is what is switched on.
    private bool On(Behaviour b) => _rehearsing ? b.enabled : b.isActiveAndEnabled;

    private static bool Shown(Transform? t)
    {
        for (; t != null; t = t.parent) if (!t.gameObject.activeSelf) return false;
        return true;
    }

    /// <summary>Keeps the strongest few point lights.</summary>
    private void AddPoint(Light p)
    {
        var entry = (p.transform.position, p.range, p.color.Rgb() * p.intensity);
        var strength = p.intensity * p.range;
        if (_pointCount < _points.Length)
        {
            _points[_pointCount++] = entry;
            return;
        }
        var weakest = 0;
        for (var i = 1; i < _points.Length; i++)
            if (_points[i].Color.Length() * _points[i].Range < _points[weakest].Color.Length() * _points[weakest].Range) weakest = i;
        if (_points[weakest].Color.Length() * _points[weakest].Range < strength) _points[weakest] = entry;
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

    /// <summary>Sorts every renderer into the frame's instance passes.</summary>
    private void Collect(QualityProfile quality, SceneLighting? lighting, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fovY, float aspect, float far, Vector3 light)
    {
        _grounds.Clear();
        _blobs.Clear();
        _movers.Clear();
        _transparent.Clear();
        _static.BeginFrame();
        DrawnMeshes = CulledMeshes = 0;
        var tanY = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        var halfDiagonal = MathF.Atan(tanY * MathF.Sqrt(1 + aspect * aspect));
        var white = _batch.TextureSlot(_textures.White, 0, PlainSurface);
        var soft = _batch.TextureSlot(_textures.Get("soft"));
        var shadows = quality.Shadows;
        var shareCut = (uint)(quality.EffectShare * 1000f);

        Transform? lastRoot = null;
        var lastDynamic = false;
        var blobIndex = -1;
        foreach (var r in _renderers)
        {
            var shape = (int)r.shape;
            if ((uint)shape >= Primitives.Count) continue;
            if (shape == Primitives.Billboard && shareCut < 1000 && (uint)RuntimeHelpers.GetHashCode(r) % 1000 >= shareCut) continue;
            var tr = r.transform;
            var m = tr.localToWorldMatrix;
            var scale = new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
            var data = r.mesh;
            // Skinned bodies are bent on the CPU (SkinnedMeshes) and then drawn like any generated mesh.
            var posed = r.skinnedMesh != null ? _skins.Pose(r, m) : null;
            if (r.skinnedMesh != null && posed == null) continue;
            Vector3 center, half;
            if (posed != null)
            {
                center = Vector3.Transform(posed.Center, m);
                half = posed.Extents * scale;
                shape = Primitives.Box;
            }
            else if (data != null)
            {
                // Generated meshes bring their own bounds, cached with the data.
                center = Vector3.Transform(data.boundsCenter, m);
                half = data.boundsExtents * scale;
                shape = Primitives.Box; // only for the shadow and outline rules below; the mesh is the data's
            }
            else
            {
                center = m.Translation;
                half = Primitives.HalfExtents(shape) * scale;
            }
            var material = r.material;
            var emissive = material.emissive;

            if (data == null && posed == null && (shape == Primitives.Plane || shape == Primitives.Box)) TryAddGround(shape, m, center, half);

            // Shadows: still scenery goes into the merged set, moving bodies get a blob (and, near
            // the camera at the top levels, their own flat shape).
            if (r.castShadows && shape != Primitives.Plane && shape != Primitives.Billboard && emissive <= 0.5f && material.color.a > 0.99f)
            {
                var root = tr.root;
                if (!ReferenceEquals(root, lastRoot))
                {
                    lastRoot = root;
                    lastDynamic = root.gameObject.GetComponent<Rigidbody>() != null;
                    blobIndex = -1;
                }
                if (lastDynamic)
                {
                    if (blobIndex < 0)
                    {
                        _blobs.Add(new Blob { Root = root, MinX = float.MaxValue, MaxX = float.MinValue, MinZ = float.MaxValue, MaxZ = float.MinValue, Bottom = float.MaxValue, Distance = float.MaxValue });
                        blobIndex = _blobs.Count - 1;
                    }
                    var b = _blobs[blobIndex];
                    var hx = MathF.Min(half.X, half.Z);
                    b.MinX = MathF.Min(b.MinX, center.X - hx);
                    b.MaxX = MathF.Max(b.MaxX, center.X + hx);
                    b.MinZ = MathF.Min(b.MinZ, center.Z - hx);
                    b.MaxZ = MathF.Max(b.MaxZ, center.Z + hx);
                    b.Bottom = MathF.Min(b.Bottom, center.Y - half.Y);
                    b.Distance = MathF.Min(b.Distance, Vector3.Distance(center, eye));
                    _blobs[blobIndex] = b;
                    if (shadows == ShadowMode.Full) _movers.Add((m, ShadowMesh(posed, data, shape), blobIndex));
                }
                else if (shadows != ShadowMode.Blobs && (_rehearsing || !_static.Offer(r, m, ShadowMesh(posed, data, shape))))
                {
                    _movers.Add((m, ShadowMesh(posed, data, shape), -1));
                }
            }

            var radius = half.Length();
            var toCenter = center - eye;
            var distance = toCenter.Length();
            if (!InView(toCenter, distance, radius, forward, halfDiagonal, far))
            {
                CulledMeshes++;
                continue;
            }
            DrawnMeshes++;

            var color = material.color;
            if (r.flash > 0) color = EColor.Lerp(color, EColor.White.WithAlpha(color.a), r.flash);
            var c = new Vector4(color.r, color.g, color.b, color.a);
            var small = radius < distance * LowDetailAngle;
            var meshSlot = _batch.MeshSlot(posed != null ? _skins.Get(posed, small ? float.MaxValue : distance)
                : data != null ? _generated.Get(data, small ? float.MaxValue : distance) : small ? _low[shape] : _high[shape]);

            if (data == null && shape == Primitives.Billboard)
            {
                var tex = material.texture == null ? soft : _batch.TextureSlot(_textures.Get(material.texture));
                var s = MathF.Max(scale.X, scale.Y);
                // A fixed roll per piece, so puffs of one cloud do not all look alike.
                var roll = (RuntimeHelpers.GetHashCode(r) & 1023) / 1024f * MathF.Tau;
                var (sin, cos) = MathF.SinCos(roll);
                var bx = (right * cos + up * sin) * s;
                var by = (up * cos - right * sin) * s;
                var bz = -forward * s;
                var bm = new Matrix4x4(bx.X, bx.Y, bx.Z, 0, by.X, by.Y, by.Z, 0, bz.X, bz.Y, bz.Z, 0, center.X, center.Y, center.Z, 1);
                var inst = Instance.Of(bm, c, new Vector4(1, 1, 0, 0), new Vector4(emissive, 0, 0, 1));
                _transparent.Add((r, inst, meshSlot, tex, distance));
                continue;
            }

            if (data == null && emissive >= 0.99f && shape == Primitives.Capsule)
            {
                // A tracer: its length stays, its thickness never exceeds a thin streak on screen.
                var cap = MathF.Max(0.002f, distance * StreakAngle);
                var kx = scale.X > cap ? cap / scale.X : 1f;
                var kz = scale.Z > cap ? cap / scale.Z : 1f;
                m = Matrix4x4.CreateScale(kx, 1f, kz) * m;
            }

            var texSlot = material.texture == null ? white : Slot(_textures.Get(material.texture));
            var texture = new Vector4(material.textureScale, material.textureOffset.X, material.textureOffset.Y);
            var rim = quality.Rim ? RimOf(r) : 0f;
            var instance = Instance.Of(m, c, texture, new Vector4(emissive, rim, 0, 0));
            if (color.a < 0.99f)
            {
                _transparent.Add((r, instance, meshSlot, texSlot, distance));
                continue;
            }
            // Near and small first; the ground and the large blocks, which little stands in front of, last.
            _batch.Add(PassOpaque, meshSlot, texSlot, instance, depth: distance + radius);

            var outline = r.gameObject.GetComponentInParent<Outline>();
            if (outline != null && On(outline) && shape != Primitives.Plane)
            {
                // Inverted hull: the mesh grown by the outline width, front faces culled, in one colour.
                var w = MathF.Max(0f, outline.width);
                var grow = new Vector3(1f + w / MathF.Max(half.X, 1e-3f), 1f + w / MathF.Max(half.Y, 1e-3f), 1f + w / MathF.Max(half.Z, 1e-3f));
                var oc = outline.color;
                // A generated mesh grows round its own centre, not round its bone.
                var around = posed != null ? Matrix4x4.CreateScale(grow, posed.Center)
                    : data != null ? Matrix4x4.CreateScale(grow, data.boundsCenter) : Matrix4x4.CreateScale(grow);
                _batch.Add(PassOutline, meshSlot, white, Instance.Of(around * m, new Vector4(oc.r, oc.g, oc.b, 1f), PlainTex, new Vector4(0, 0, 1, 0)));
            }
        }

        AddShadows(quality, lighting, light, eye, soft, white);
        AddGroundGlow(quality, soft);
        _skins.EndFrame();

        // The sun's disc, far off where its light comes from, behind whatever stands in front.
        if (light.Y < -0.05f)
        {
            var d = far * 0.8f;
            var size = d * 0.06f;
            var at = eye - light * d;
            var sm = new Matrix4x4(right.X * size, right.Y * size, right.Z * size, 0, up.X * size, up.Y * size, up.Z * size, 0,
                -forward.X * size, -forward.Y * size, -forward.Z * size, 0, at.X, at.Y, at.Z, 1);
            _transparent.Add((null!, Instance.Of(sm, new Vector4(1f, 0.97f, 0.88f, 1f), new Vector4(1, 1, 0, 0), new Vector4(1, 0, 0, 1)),
                _batch.MeshSlot(_high[Primitives.Billboard]), soft, d));
        }

        // See-through things back to front.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        for (var i = 0; i < _transparent.Count; i++)
        {
            var (_, inst, mesh, tex, _) = _transparent[i];
            _batch.Add(PassTransparent, mesh, tex, inst, order: i);
        }
    }

    // Untextured surfaces (bodies, gear, painted props): a soft sheen, none of the ground's weathering.
    private static readonly Vector4 PlainSurface = new(0.12f, 14f, 0f, 0f);

    private int Slot(in Texture2D texture)
    {
        var (normal, material) = _textures.SurfaceOf(texture);
        return _batch.TextureSlot(texture, normal, material);
    }

    /// <summary>Each short light also warms the ground under it: a soft bright spot, added.</summary>
    private void AddGroundGlow(QualityProfile quality, int soft)
    {
        var quad = _batch.MeshSlot(_high[Primitives.Billboard]);
        var n = Math.Min(_pointCount, quality.PointLights);
        for (var i = 0; i < n; i++)
        {
            var (p, range, color) = _points[i];
            var ground = StaticShadows.GroundBelow(_grounds, p + new Vector3(0, 0.05f, 0));
            if (float.IsNegativeInfinity(ground)) continue;
            var h = p.Y - ground;
            if (h > range * 0.8f) continue;
            var k = 1f - h / (range * 0.8f);
            var size = range * 1.1f * (0.6f + 0.4f * k);
            var m = new Matrix4x4(size, 0, 0, 0, 0, 0, -size, 0, 0, 1, 0, 0, p.X, ground + 0.03f, p.Z, 1);
            var c = color * (0.12f * k * k);
            _batch.Add(PassGlow, quad, soft, Instance.Of(m, new Vector4(c, 1f), new Vector4(1, 1, 0, 0), new Vector4(1, 0, 0, 1)));
        }
    }

    /// <summary>The rim a renderer asks for (generated character meshes set one).</summary>
    private static float RimOf(MeshRenderer r) => r.rim;

    /// <summary>What a caster's flat shadow is made from: the cheap version of its mesh.</summary>
    private Mesh ShadowMesh(SkinnedMeshes.Posed? posed, MeshData? data, int shape) =>
        posed != null ? _skins.Get(posed, float.MaxValue) : data != null ? _generated.Get(data, float.MaxValue) : _low[shape];

    private void AddShadows(QualityProfile quality, SceneLighting? lighting, Vector3 light, Vector3 eye, int soft, int white)
    {
        if (light.Y > -0.15f) return;
        var quad = _batch.MeshSlot(_high[Primitives.Billboard]);
        foreach (var b in _blobs)
        {
            if (b.MinX > b.MaxX) continue;
            var cx = (b.MinX + b.MaxX) * 0.5f;
            var cz = (b.MinZ + b.MaxZ) * 0.5f;
            var ground = StaticShadows.GroundBelow(_grounds, new Vector3(cx, b.Bottom + 0.3f, cz));
            if (float.IsNegativeInfinity(ground) || b.Bottom - ground > 4f) continue;
            // Fainter and wider as the body rises off the ground.
            var lift = Math.Clamp((b.Bottom - ground) / 4f, 0f, 1f);
            var sx = Math.Clamp(b.MaxX - b.MinX, 0.2f, 2.4f) * 1.5f * (1f + lift);
            var sz = Math.Clamp(b.MaxZ - b.MinZ, 0.2f, 2.4f) * 1.5f * (1f + lift);
            var m = new Matrix4x4(sx, 0, 0, 0, 0, 0, -sz, 0, 0, 1, 0, 0, cx, ground + 0.02f, cz, 1);
            var color = BlobColor with { W = BlobColor.W * (1f - lift) };
            _batch.Add(PassShadow, quad, soft, Instance.Of(m, color, new Vector4(1, 1, 0, 0), new Vector4(0, 0, 1, 1)));
        }
        if (quality.Shadows == ShadowMode.Blobs) return;

        // Where the sun's shadow map darkens the still scenery's shadows per pixel, their flat copies are not needed.
        if (!(quality.ShadowMap && lighting is { ShadowMap: not 0 }) && !_rehearsing)
        {
            _static.EndFrame(_grounds, light);
            var identity = Instance.Of(Matrix4x4.Identity, ShadowColor, PlainTex, new Vector4(0, 0, 1, 0));
            foreach (var chunk in _static.Chunks) _batch.Add(PassShadow, _batch.MeshSlot(chunk), white, identity);
        }

        ChooseCastingBodies(_blobs, quality.CastingBodies, NearShadowDistance);
        foreach (var (world, shape, body) in _movers)
        {
            if (body >= 0 && !_blobs[body].Casts) continue;
            var c = world.Translation;
            var best = StaticShadows.GroundBelow(_grounds, c);
            if (float.IsNegativeInfinity(best) || c.Y - best > 25f) continue;
            _batch.Add(PassShadow, _batch.MeshSlot(shape), white, Instance.Of(world * Project(light, best + 0.02f), ShadowColor, PlainTex, new Vector4(0, 0, 1, 0)));
        }
    }

    /// <summary>
    /// Lets the <paramref name="count"/> bodies nearest the camera, within <paramref name="range"/>,
    /// cast their own shapes: those are the shadows a player sees the shape of; further off a blob
    /// reads the same and costs one quad.
    /// </summary>
    internal static void ChooseCastingBodies(List<Blob> bodies, int count, float range)
    {
        for (var n = 0; n < count; n++)
        {
            var best = -1;
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.Casts || b.Distance > range) continue;
                if (best < 0 || b.Distance < bodies[best].Distance) best = i;
            }
            if (best < 0) return;
            var chosen = bodies[best];
            chosen.Casts = true;
            bodies[best] = chosen;
        }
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

    /// <summary>Moves points along <paramref name="l"/> onto the plane y = h.</summary>
    internal static Matrix4x4 Project(Vector3 l, float h)
    {
        var kx = -l.X / l.Y;
        var kz = -l.Z / l.Y;
        // Exactly flat: every shadow on one ground lies at one depth, so overlaps are drawn once.
        const float thin = 0f;
        // Row-vector form: p' = p + l * (h - p.y) / l.y, with y' = h + thin * (y - h).
        return new Matrix4x4(
            1, 0, 0, 0,
            kx, thin, kz, 0,
            0, 0, 1, 0,
            -kx * h, h * (1 - thin), -kz * h, 1);
    }

    /// <summary>
    /// Camera-facing streaks through each trail's recent points, thinning and fading with age.
    /// Their width is capped by their distance, so a tracer passing the camera stays a thin line.
    /// </summary>
    private void DrawTrails(GameWorld world, Vector3 eye, float fovY)
    {
        if (_trails.Count == 0) return;
        var now = world.Clock.time;
        // Two pixels of a 720-line picture, as an angle.
        var maxAngle = 2f * MathF.Tan(fovY * 0.5f * MathF.PI / 180f) * 2.2f / 720f;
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
                var wa = side * (MathF.Min(trail.width, Vector3.Distance(a, eye) * maxAngle) * 0.5f * (0.3f + 0.7f * fa));
                var wb = side * (MathF.Min(trail.width, Vector3.Distance(b, eye) * maxAngle) * 0.5f * (0.3f + 0.7f * fb));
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

    private void EnsureMeshes(QualityProfile quality)
    {
        if (quality.MeshDetail == _meshDetail) return;
        if (_meshDetail >= 0)
            foreach (var s in CurvedShapes)
            {
                Raylib.UnloadMesh(_high[s]);
                Raylib.UnloadMesh(_low[s]);
            }
        _high[Primitives.Sphere] = Primitives.MakeSphere(quality.MeshDetail);
        _high[Primitives.Capsule] = Primitives.MakeCapsule(quality.MeshDetail);
        _high[Primitives.Cylinder] = Primitives.MakeCylinder(quality.MeshDetail);
        _high[Primitives.Cone] = Primitives.MakeCone(quality.MeshDetail);
        _low[Primitives.Sphere] = Primitives.MakeSphere(quality.LowDetail);
        _low[Primitives.Capsule] = Primitives.MakeCapsule(quality.LowDetail);
        _low[Primitives.Cylinder] = Primitives.MakeCylinder(quality.LowDetail);
        _low[Primitives.Cone] = Primitives.MakeCone(quality.LowDetail);
        _meshDetail = quality.MeshDetail;
        // The merged shadows hold copies of the old shapes.
        _static.Reset();
    }

    private static readonly int[] CurvedShapes = { Primitives.Sphere, Primitives.Capsule, Primitives.Cylinder, Primitives.Cone };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _probe?.Print();
        if (_timePasses && _passFrames > 0)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"pass times (ms per frame): solid {_passTotals[1] / _passFrames:0.00}, sky {_passTotals[2] / _passFrames:0.00}, shadows {_passTotals[3] / _passFrames:0.00}, outlines {_passTotals[4] / _passFrames:0.00}, trails {_passTotals[5] / _passFrames:0.00}, see-through {_passTotals[6] / _passFrames:0.00}, finish {_passTotals[7] / _passFrames:0.00}; {_triangles / _passFrames:0} triangles"));
        if (_meshDetail >= 0)
            foreach (var s in CurvedShapes)
            {
                Raylib.UnloadMesh(_high[s]);
                Raylib.UnloadMesh(_low[s]);
            }
        Raylib.UnloadMesh(_high[Primitives.Box]);
        Raylib.UnloadMesh(_high[Primitives.Plane]);
        Raylib.UnloadMesh(_high[Primitives.Billboard]);
        if (_bare) Raylib.UnloadMaterial(_bareMaterial);
        if (_rehearsal.Id != 0) Raylib.UnloadRenderTexture(_rehearsal);
        _static.Dispose();
        Frames.Dispose();
        _lighting?.Dispose();
        _prepared?.Dispose();
        _generated.Dispose();
        _skins.Dispose();
        _batch.Dispose();
        _finish.Dispose();
        _sky.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
