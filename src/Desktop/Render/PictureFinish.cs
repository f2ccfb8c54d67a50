using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The last touch on the 3D picture, when a quality level or the settings ask for one: the scene
/// is drawn into an off-screen picture (with its own depth and stencil, so the shadows still pass
/// once a pixel), then onto the screen through one shader that smooths the jagged edges and/or
/// applies the colour grade. The widgets are drawn afterwards, untouched, so text keeps its true
/// colours and its crisp edges.
/// </summary>
/// <remarks>
/// The smoothing finds edges by their change in brightness and blends along them, reading five to
/// nine texels a pixel. A software rasteriser pays several times as much for multisampling every
/// triangle, so this is how the top levels smooth their edges.
/// </remarks>
public sealed unsafe class PictureFinish : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int smoothEdges;
        uniform int grade;
        uniform int bloom;
        uniform float headroom;
        uniform vec2 screenSize;
        uniform sampler2D bloomTex;
        uniform int scaled;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // As big as the screen, this pixel's texel is read whole; a smaller picture is stretched
            // over the screen, read between its texels.
            ivec2 p = scaled != 0 ? ivec2(uv * vec2(textureSize(texture0, 0))) : ivec2(gl_FragCoord.xy);
            vec3 c = scaled != 0 ? texture(texture0, uv).rgb : texelFetch(texture0, p, 0).rgb;
            if (smoothEdges != 0)
            {
                // The diagonal neighbours, read whole: edges show as a change in brightness.
                ivec2 top = textureSize(texture0, 0) - 1;
                float nw = luma(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), top), 0).rgb);
                float ne = luma(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), top), 0).rgb);
                float sw = luma(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), top), 0).rgb);
                float se = luma(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), top), 0).rgb);
                float m = luma(c);
                float lo = min(m, min(min(nw, ne), min(sw, se)));
                float hi = max(m, max(max(nw, ne), max(sw, se)));
                // Flat areas (most of the picture) keep their pixel as it is.
                if (hi - lo > max(0.04, hi * 0.12))
                {
                    // Across the brightness change is the edge's normal; blend along the edge.
                    vec2 dir = vec2(-((nw + ne) - (sw + se)), (ne + se) - (nw + sw));
                    float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
                    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
                    vec3 a = 0.5 * (texture(texture0, uv - dir * 0.1667).rgb + texture(texture0, uv + dir * 0.1667).rgb);
                    vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
                    float lb = luma(b);
                    // The wide blend reached across another edge: keep the narrow one.
                    c = lb < lo || lb > hi ? a : b;
                }
            }
            if (bloom != 0)
            {
                // The scene was drawn scaled down to keep its bright spots: widen it again, add the
                // soft glow of what is brightest, and roll the highlights off instead of clipping them.
                c = c * headroom + texture(bloomTex, gl_FragCoord.xy / screenSize).rgb * 0.55;
                vec3 over = max(c - 0.72, 0.0);
                c = min(c, 0.72) + 0.28 * (1.0 - exp(-over / 0.28));
            }
            if (grade != 0)
            {
                float l = luma(c);
                c = mix(vec3(l), c, 1.18);
                c = clamp(c, 0.0, 1.0);
                c = c * c * (3.0 - 2.0 * c) * 0.35 + c * 0.65;
                c += mix(vec3(-0.015, 0.01, 0.03), vec3(0.035, 0.012, -0.025), smoothstep(0.2, 0.8, l));
                vec2 v = fragTexCoord - 0.5;
                c *= 1.0 - dot(v, v) * 0.45;
            }
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    // The glow: the brightest parts, a quarter of the size, blurred across then down.
    private const string BrightFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 size;
        uniform vec2 sourceTexel;
        uniform float headroom;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / size;
            vec3 c = 0.25 * (texture(texture0, uv + vec2(-1.0, -1.0) * sourceTexel).rgb + texture(texture0, uv + vec2(1.0, -1.0) * sourceTexel).rgb
                           + texture(texture0, uv + vec2(-1.0, 1.0) * sourceTexel).rgb + texture(texture0, uv + vec2(1.0, 1.0) * sourceTexel).rgb) * headroom;
            float m = max(c.r, max(c.g, c.b));
            finalColor = vec4(c * (max(m - 0.95, 0.0) / max(m, 0.001)), 1.0);
        }
        """;

    private const string BlurFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 size;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / size;
            vec3 c = 0.227 * texture(texture0, uv).rgb
                   + 0.316 * (texture(texture0, uv + step * 1.385).rgb + texture(texture0, uv - step * 1.385).rgb)
                   + 0.070 * (texture(texture0, uv + step * 3.231).rgb + texture(texture0, uv - step * 3.231).rgb);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>How far above white the scene may go before the finish rolls it off: the lit shader and the sky draw scaled by its inverse.</summary>
    public const float Headroom = 1.5f;

    private readonly Shader _bright = Raylib.LoadShaderFromMemory(null, BrightFragment);
    private readonly Shader _blur = Raylib.LoadShaderFromMemory(null, BlurFragment);
    private readonly int _brightSize, _brightTexel, _brightHeadroom, _blurSize, _blurStep;
    private RenderTexture2D _glowA, _glowB;
    private bool _glowing;
    private Vector2 _screen;

    private const uint Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, Framebuffer = 0x8D40, DepthStencilAttachment = 0x821A;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(null, Fragment);
    private readonly int _texel, _smooth, _grade, _bloom, _headroom, _screenSize, _bloomTex, _scaled;
    private RenderTexture2D _target;
    private bool _active, _smoothing, _grading;

    public PictureFinish()
    {
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _smooth = Raylib.GetShaderLocation(_shader, "smoothEdges");
        _grade = Raylib.GetShaderLocation(_shader, "grade");
        _bloom = Raylib.GetShaderLocation(_shader, "bloom");
        _headroom = Raylib.GetShaderLocation(_shader, "headroom");
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _bloomTex = Raylib.GetShaderLocation(_shader, "bloomTex");
        _scaled = Raylib.GetShaderLocation(_shader, "scaled");
        _brightSize = Raylib.GetShaderLocation(_bright, "size");
        _brightTexel = Raylib.GetShaderLocation(_bright, "sourceTexel");
        _brightHeadroom = Raylib.GetShaderLocation(_bright, "headroom");
        _blurSize = Raylib.GetShaderLocation(_blur, "size");
        _blurStep = Raylib.GetShaderLocation(_blur, "step");
    }

    /// <summary>What the scene's shaders scale their colour by this frame (below 1 while the glow and tone mapping run).</summary>
    public float OutputScale => _glowing ? 1f / Headroom : 1f;

    /// <summary>
    /// Starts drawing into the off-screen picture (made or resized as needed) when either touch is
    /// wanted or the picture is smaller than the screen; otherwise the scene goes straight to the screen.
    /// </summary>
    public void Begin(int width, int height, int screenWidth, int screenHeight, bool smoothEdges, bool grade, bool glow = false)
    {
        _smoothing = smoothEdges;
        _grading = grade;
        _glowing = glow;
        _screen = new Vector2(screenWidth, screenHeight);
        if (!smoothEdges && !grade && !glow && width == screenWidth && height == screenHeight) return;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height) Make(width, height);
        if (glow && (_glowA.Id == 0 || _glowA.Texture.Width != Math.Max(1, width / 4) || _glowA.Texture.Height != Math.Max(1, height / 4))) MakeGlow(width, height);
        Raylib.BeginTextureMode(_target);
        _active = true;
    }

    /// <summary>Ends the off-screen picture and draws it, finished and scaled to the screen, onto the screen.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        Raylib.EndTextureMode();
        var t = _target.Texture;
        var texel = new Vector2(1f / t.Width, 1f / t.Height);
        if (_glowing) Glow(t, texel);
        Raylib.SetShaderValue(_shader, _bloom, _glowing ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _headroom, Headroom, ShaderUniformDataType.Float);
        // The glow covers the whole picture, which covers the whole screen.
        Raylib.SetShaderValue(_shader, _screenSize, _screen, ShaderUniformDataType.Vec2);
        if (_glowing) Raylib.SetShaderValueTexture(_shader, _bloomTex, _glowA.Texture);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _smooth, _smoothing ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _grade, _grading ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _scaled, t.Width != (int)_screen.X || t.Height != (int)_screen.Y ? 1 : 0, ShaderUniformDataType.Int);
        // Only stretched: the plain copy is far cheaper on a software rasteriser than the finishing shader.
        var plain = !_smoothing && !_grading && !_glowing;
        if (!plain) Raylib.BeginShaderMode(_shader);
        // Every pixel is replaced: no blending, so the screen is only written, never read.
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, _screen.X, _screen.Y), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (!plain) Raylib.EndShaderMode();
        else Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Glow(Texture2D scene, Vector2 sceneTexel)
    {
        var w = _glowA.Texture.Width;
        var h = _glowA.Texture.Height;
        var size = new Vector2(w, h);
        Rlgl.DisableColorBlend();
        Raylib.SetShaderValue(_bright, _brightHeadroom, Headroom, ShaderUniformDataType.Float);
        Pass(_glowA, _bright, _brightSize, _brightTexel, scene, size, sceneTexel);
        Pass(_glowB, _blur, _blurSize, _blurStep, _glowA.Texture, size, new Vector2(1f / w, 0f));
        Pass(_glowA, _blur, _blurSize, _blurStep, _glowB.Texture, size, new Vector2(0f, 1f / h));
        Rlgl.EnableColorBlend();
    }

    // Every pass reads by the pixel's place, so the pictures keep one orientation whatever the quad's.
    private static void Pass(RenderTexture2D target, Shader shader, int sizeAt, int valueAt, Texture2D source, Vector2 size, Vector2 value)
    {
        Raylib.BeginTextureMode(target);
        Raylib.SetShaderValue(shader, sizeAt, size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, valueAt, value, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, source.Height), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void MakeGlow(int width, int height)
    {
        if (_glowA.Id != 0) Raylib.UnloadRenderTexture(_glowA);
        if (_glowB.Id != 0) Raylib.UnloadRenderTexture(_glowB);
        _glowA = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _glowB = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        foreach (var g in new[] { _glowA, _glowB })
        {
            Raylib.SetTextureFilter(g.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(g.Texture, TextureWrap.Clamp);
        }
    }

    private void Make(int width, int height)
    {
        Free();
        var fbo = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth;
        // Depth and stencil in one buffer: the flat shadows' once-a-pixel rule needs the stencil.
        if (Gl.Available)
        {
            uint rb;
            Gl.GenRenderbuffers(1, &rb);
            Gl.BindRenderbuffer(Renderbuffer, rb);
            Gl.RenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
            Gl.BindRenderbuffer(Renderbuffer, 0);
            Rlgl.EnableFramebuffer(fbo);
            Gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, rb);
            Rlgl.DisableFramebuffer();
            depth = rb;
        }
        else
        {
            depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        // The smoothing reads between texels; nothing is read past the picture's edge.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    private void Free()
    {
        // Unloading the framebuffer also frees the depth and stencil buffer attached to it.
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        Free();
        if (_glowA.Id != 0) Raylib.UnloadRenderTexture(_glowA);
        if (_glowB.Id != 0) Raylib.UnloadRenderTexture(_glowB);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
    }

    /// <summary>The few GL calls Raylib does not wrap: a buffer that holds depth and stencil.</summary>
    private static class Gl
    {
        public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlStencil.Find("glGenRenderbuffers");
        public static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlStencil.Find("glBindRenderbuffer");
        public static readonly delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)GlStencil.Find("glRenderbufferStorage");
        public static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)GlStencil.Find("glFramebufferRenderbuffer");

        public static bool Available => GenRenderbuffers != null && BindRenderbuffer != null
            && RenderbufferStorage != null && FramebufferRenderbuffer != null;
    }
}
