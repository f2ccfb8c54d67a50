using System.Numerics;
using System.Runtime.InteropServices;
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

    private const uint Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0, Framebuffer = 0x8D40, DepthStencilAttachment = 0x821A;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(null, Fragment);
    private readonly int _texel, _smooth, _grade, _scaled;
    private RenderTexture2D _target;
    private bool _active, _smoothing, _grading;
    private Vector2 _screen;

    public PictureFinish()
    {
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _smooth = Raylib.GetShaderLocation(_shader, "smoothEdges");
        _grade = Raylib.GetShaderLocation(_shader, "grade");
        _scaled = Raylib.GetShaderLocation(_shader, "scaled");
    }

    /// <summary>
    /// Starts drawing into the off-screen picture (made or resized as needed) when either touch is
    /// wanted or the picture is smaller than the screen; otherwise the scene goes straight to the screen.
    /// </summary>
    public void Begin(int width, int height, int screenWidth, int screenHeight, bool smoothEdges, bool grade)
    {
        _smoothing = smoothEdges;
        _grading = grade;
        _screen = new Vector2(screenWidth, screenHeight);
        if (!smoothEdges && !grade && width == screenWidth && height == screenHeight) return;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height) Make(width, height);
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
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _smooth, _smoothing ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _grade, _grading ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _scaled, t.Width != (int)_screen.X || t.Height != (int)_screen.Y ? 1 : 0, ShaderUniformDataType.Int);
        // Only stretched: the plain copy is far cheaper on a software rasteriser than the finishing shader.
        var plain = !_smoothing && !_grading;
        if (!plain) Raylib.BeginShaderMode(_shader);
        // Every pixel is replaced: no blending, so the screen is only written, never read.
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, _screen.X, _screen.Y), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (!plain) Raylib.EndShaderMode();
        else Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
        Raylib.UnloadShader(_shader);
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
