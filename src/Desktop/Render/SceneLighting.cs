using System.Diagnostics;
using System.Numerics;
using Coverpoint.Engine;
using Raylib_cs;
using Transform = Coverpoint.Engine.Transform;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The light a scene's still scenery gets once, when the scene is built (behind the loading
/// screen where there is one): its baked ambient occlusion as a texture, and the sun's shadow
/// map of it (a depth picture along the sun), which never changes in a fight.
/// </summary>
public sealed unsafe class SceneLighting : IDisposable
{
    public const int ShadowSize = 2048;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in vec4 instRow0;
        layout(location = 11) in vec4 instRow1;
        layout(location = 12) in vec4 instRow2;
        uniform mat4 mvp;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(dot(instRow0, p), dot(instRow1, p), dot(instRow2, p), 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private const uint Texture2DTarget = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203,
        MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, None = 0,
        Depth16 = 0x81A5, DepthComponent = 0x1902, UnsignedShort = 0x1403;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlStencil.Find("glTexImage2D");
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = (delegate* unmanaged<uint, uint, int, void>)GlStencil.Find("glTexParameteri");
    private static readonly delegate* unmanaged<uint, void> DrawBuffer = (delegate* unmanaged<uint, void>)GlStencil.Find("glDrawBuffer");
    private static readonly delegate* unmanaged<uint, void> ReadBuffer = (delegate* unmanaged<uint, void>)GlStencil.Find("glReadBuffer");

    private uint _fbo;

    private SceneLighting(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public AmbientBake Occlusion { get; private set; } = AmbientBake.Bake(Array.Empty<AmbientBake.Solid>(), 0f);
    public uint OcclusionTexture { get; private set; }
    /// <summary>The sun's depth picture of the still scenery (0 when none was made).</summary>
    public uint ShadowMap { get; private set; }
    /// <summary>The sun's view and projection, in raylib's matrix layout, for the shader.</summary>
    public Matrix4x4 ShadowViewProjection { get; private set; }
    public Vector3 ShadowLight { get; private set; }
    public double OcclusionMs { get; private set; }
    public double ShadowMs { get; private set; }
    public int SolidCount { get; private set; }
    /// <summary>A shadow map was asked for (made, or found impossible here): it is not tried again.</summary>
    public bool ShadowTried { get; private set; }

    /// <summary>The still, solid scenery of a scene: renderers on objects shown, on a root without a body that moves.</summary>
    public static List<(MeshRenderer Renderer, Matrix4x4 World)> StillScenery(Scene scene)
    {
        var list = new List<(MeshRenderer, Matrix4x4)>();
        foreach (var obj in scene.Objects)
        {
            if (!Shown(obj.transform)) continue;
            foreach (var c in obj.Components)
            {
                if (c is not MeshRenderer r || !r.enabled || !r.castShadows) continue;
                if (r.shape is PrimitiveShape.Plane or PrimitiveShape.Billboard && r.mesh == null) continue;
                if (r.material.emissive > 0.5f || r.material.color.a < 0.99f) continue;
                if (r.transform.root.gameObject.GetComponent<Rigidbody>() != null) continue;
                list.Add((r, r.transform.localToWorldMatrix));
            }
        }
        return list;

        static bool Shown(Transform? t)
        {
            for (; t != null; t = t.parent) if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// How much of its bounding box a generated mesh fills: its enclosed volume over the box's. A
    /// modelled wall or container fills nearly all of it, a sloped barrier about half; a mesh that is
    /// not closed has no volume to speak of and counts as 0.6.
    /// </summary>
    internal static float FillOf(MeshData mesh)
    {
        var e = mesh.boundsMax - mesh.boundsMin;
        var box = e.X * e.Y * e.Z;
        if (box <= 0f) return 0f;
        var p = mesh.positions;
        var ix = mesh.indices;
        var c = mesh.boundsCenter;
        var volume = 0f;
        for (var i = 0; i + 2 < ix.Length; i += 3)
            volume += Vector3.Dot(p[ix[i]] - c, Vector3.Cross(p[ix[i + 1]] - c, p[ix[i + 2]] - c));
        var fill = volume / 6f / box;
        return fill is > 0.05f and <= 1.05f ? MathF.Min(fill, 1f) : 0.6f;
    }

    /// <summary>The solid boxes the occlusion bake sees: each shape as its bounding box, partly filled when round.</summary>
    public static List<AmbientBake.Solid> Solids(List<(MeshRenderer Renderer, Matrix4x4 World)> scenery)
    {
        var solids = new List<AmbientBake.Solid>(scenery.Count);
        foreach (var (r, m) in scenery)
        {
            if (r.mesh != null)
            {
                var e = r.mesh.boundsExtents * 2f;
                if (e.X <= 0 || e.Y <= 0 || e.Z <= 0) continue;
                solids.Add(new(Matrix4x4.CreateScale(e) * Matrix4x4.CreateTranslation(r.mesh.boundsCenter) * m, FillOf(r.mesh)));
                continue;
            }
            var (size, fill) = r.shape switch
            {
                PrimitiveShape.Box => (Vector3.One, 1f),
                PrimitiveShape.Sphere => (Vector3.One, 0.52f),
                PrimitiveShape.Capsule => (new Vector3(1f, 2f, 1f), 0.68f),
                PrimitiveShape.Cylinder => (new Vector3(1f, 2f, 1f), 0.78f),
                PrimitiveShape.Cone => (Vector3.One, 0.33f),
                _ => (Vector3.Zero, 0f),
            };
            if (fill <= 0f) continue;
            solids.Add(new(Matrix4x4.CreateScale(size) * m, fill));
        }
        return solids;
    }

    /// <summary>The ground's height: the top of the widest still plane, or 0.</summary>
    public static float GroundOf(Scene scene)
    {
        var best = 0f;
        var ground = 0f;
        foreach (var obj in scene.Objects)
            foreach (var c in obj.Components)
            {
                if (c is not MeshRenderer { shape: PrimitiveShape.Plane, mesh: null } r || !r.enabled) continue;
                var m = r.transform.localToWorldMatrix;
                var area = new Vector3(m.M11, m.M12, m.M13).Length() * new Vector3(m.M31, m.M32, m.M33).Length();
                if (area > best) { best = area; ground = m.M42; }
            }
        return ground;
    }

    /// <summary>Bakes a scene's light; <paramref name="meshOf"/> gives each still renderer's mesh for the shadow map.</summary>
    public static SceneLighting Build(Scene scene, Func<MeshRenderer, Mesh> meshOf, bool shadowMap)
    {
        var lighting = new SceneLighting(scene);
        var watch = Stopwatch.StartNew();
        var scenery = StillScenery(scene);
        var solids = Solids(scenery);
        lighting.SolidCount = solids.Count;
        lighting.Occlusion = AmbientBake.Bake(solids, GroundOf(scene));
        lighting.UploadOcclusion();
        lighting.OcclusionMs = watch.Elapsed.TotalMilliseconds;
        if (shadowMap) lighting.RenderShadowMap(scenery, meshOf, SunOf(scene));
        return lighting;
    }

    /// <summary>Adds the shadow map to a scene baked without one (the quality level went up).</summary>
    public void AddShadowMap(Func<MeshRenderer, Mesh> meshOf)
    {
        if (ShadowTried) return;
        RenderShadowMap(StillScenery(Scene), meshOf, SunOf(Scene));
    }

    private static Vector3 SunOf(Scene scene)
    {
        foreach (var obj in scene.Objects)
            foreach (var c in obj.Components)
                if (c is Light { type: LightType.Directional } l && l.enabled && obj.activeSelf)
                {
                    var d = l.transform.forward;
                    if (d.LengthSquared() > 1e-6f) return Vector3.Normalize(d);
                }
        return Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    }

    private void UploadOcclusion()
    {
        var o = Occlusion;
        byte[] pixels;
        int w, h;
        if (o.IsEmpty)
        {
            pixels = new byte[] { 255, 255, 255, 255 };
            w = h = 1;
        }
        else
        {
            pixels = o.Pixels;
            w = o.Width;
            h = o.Depth;
        }
        fixed (byte* p = pixels) OcclusionTexture = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (TexParameteri == null) return;
        Rlgl.EnableTexture(OcclusionTexture);
        TexParameteri(Texture2DTarget, MinFilter, (int)Linear);
        TexParameteri(Texture2DTarget, MagFilter, (int)Linear);
        TexParameteri(Texture2DTarget, WrapS, (int)ClampToEdge);
        TexParameteri(Texture2DTarget, WrapT, (int)ClampToEdge);
        Rlgl.DisableTexture();
    }

    private void RenderShadowMap(List<(MeshRenderer Renderer, Matrix4x4 World)> scenery, Func<MeshRenderer, Mesh> meshOf, Vector3 light)
    {
        ShadowTried = true;
        if (TexParameteri == null || scenery.Count == 0 || light.Y > -0.15f) return;
        var watch = Stopwatch.StartNew();
        var o = Occlusion;
        // The area of the occlusion grid (the scenery near the ground), up to the tallest still shape.
        float minX, maxX, minZ, maxZ, top = o.Ground + 2f;
        if (o.IsEmpty) return;
        minX = o.OriginX; maxX = o.OriginX + o.Width * o.Cell;
        minZ = o.OriginZ; maxZ = o.OriginZ + o.Depth * o.Cell;
        foreach (var (r, m) in scenery)
        {
            var c = m.Translation;
            if (c.X < minX || c.X > maxX || c.Z < minZ || c.Z > maxZ) continue;
            top = MathF.Max(top, c.Y + new Vector3(m.M21, m.M22, m.M23).Length());
        }
        top = MathF.Min(top, o.Ground + 80f);
        var centre = new Vector3((minX + maxX) / 2, (o.Ground + top) / 2, (minZ + maxZ) / 2);
        var up = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(centre - light * 200f, centre, up);
        float lx0 = float.MaxValue, lx1 = float.MinValue, ly0 = float.MaxValue, ly1 = float.MinValue, lz0 = float.MaxValue, lz1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? minX : maxX, (i & 2) == 0 ? o.Ground - 1f : top, (i & 4) == 0 ? minZ : maxZ);
            var v = Vector3.Transform(corner, view);
            lx0 = MathF.Min(lx0, v.X); lx1 = MathF.Max(lx1, v.X);
            ly0 = MathF.Min(ly0, v.Y); ly1 = MathF.Max(ly1, v.Y);
            lz0 = MathF.Min(lz0, v.Z); lz1 = MathF.Max(lz1, v.Z);
        }
        // Numerics' projection maps depth to 0..1; the shader compares in the same terms, so it only costs precision.
        var projection = Matrix4x4.CreateOrthographicOffCenter(lx0, lx1, ly0, ly1, -lz1 - 1f, -lz0 + 1f);
        var viewProjection = view * projection;

        ShadowMap = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        // Sixteen bits of depth: millimetres over a level's depth, far finer than the shadow's bias,
        // and half the bytes every shadowed pixel reads (the map is much larger than a cache).
        if (TexImage2D != null)
        {
            Rlgl.EnableTexture(ShadowMap);
            TexImage2D(Texture2DTarget, 0, (int)Depth16, ShadowSize, ShadowSize, 0, DepthComponent, UnsignedShort, null);
            Rlgl.DisableTexture();
        }
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_fbo);
        // Depth only: no colour is drawn or read.
        if (DrawBuffer != null) DrawBuffer(None);
        if (ReadBuffer != null) ReadBuffer(None);
        Rlgl.FramebufferAttach(_fbo, ShadowMap, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            Rlgl.DisableFramebuffer();
            FreeShadow();
            return;
        }
        // Attaching and checking leave the window's framebuffer bound.
        Rlgl.EnableFramebuffer(_fbo);

        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        var batch = new InstanceBatch();
        batch.Begin();
        foreach (var (r, m) in scenery)
        {
            var mesh = meshOf(r);
            if (mesh.VertexCount == 0) continue;
            batch.Add(0, batch.MeshSlot(mesh), 0, Instance.Of(m, Vector4.One, Vector4.Zero, Vector4.Zero));
        }
        batch.TextureSlot(new Texture2D { Id = Rlgl.GetTextureIdDefault() });
        batch.Prepare();

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        // The depth mask also gates the clear.
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.ClearScreenBuffers();
        // Back faces only: the lit faces' own depth stays clear of the test, so they do not shadow themselves.
        Rlgl.SetCullFace(0);
        Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, "mvp"), Matrix4x4.Transpose(viewProjection));
        batch.Draw(0, shader);
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        batch.Dispose();
        Raylib.UnloadShader(shader);

        Rlgl.EnableTexture(ShadowMap);
        TexParameteri(Texture2DTarget, MinFilter, (int)Linear);
        TexParameteri(Texture2DTarget, MagFilter, (int)Linear);
        TexParameteri(Texture2DTarget, WrapS, (int)ClampToEdge);
        TexParameteri(Texture2DTarget, WrapT, (int)ClampToEdge);
        TexParameteri(Texture2DTarget, CompareMode, (int)CompareRefToTexture);
        TexParameteri(Texture2DTarget, CompareFunc, (int)Lequal);
        Rlgl.DisableTexture();

        ShadowViewProjection = Matrix4x4.Transpose(viewProjection);
        ShadowLight = light;
        ShadowMs = watch.Elapsed.TotalMilliseconds;
    }

    private void FreeShadow()
    {
        // Unloading the framebuffer frees its depth texture with it.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        else if (ShadowMap != 0) Rlgl.UnloadTexture(ShadowMap);
        _fbo = 0;
        ShadowMap = 0;
    }

    public void Dispose()
    {
        FreeShadow();
        if (OcclusionTexture != 0) Rlgl.UnloadTexture(OcclusionTexture);
        OcclusionTexture = 0;
    }
}
