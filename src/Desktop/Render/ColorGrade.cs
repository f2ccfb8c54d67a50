using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The settings' colour effect: while it is on, the 3D picture is drawn into a texture and then
/// onto the screen through a grade (a gentle S-curve, teal shadows and warm highlights, a little
/// more saturation and a soft vignette). The widgets are drawn afterwards, ungraded, so text
/// keeps its true colours.
/// </summary>
public sealed class ColorGrade : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(l), c, 1.18);
            c = clamp(c, 0.0, 1.0);
            c = c * c * (3.0 - 2.0 * c) * 0.35 + c * 0.65;
            c += mix(vec3(-0.015, 0.01, 0.03), vec3(0.035, 0.012, -0.025), smoothstep(0.2, 0.8, l));
            vec2 v = fragTexCoord - 0.5;
            c *= 1.0 - dot(v, v) * 0.45;
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(null, Fragment);
    private RenderTexture2D _target;
    private bool _active;

    /// <summary>Starts drawing into the off-screen picture (made or resized as needed).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_target);
        _active = true;
    }

    /// <summary>Ends the off-screen picture and draws it graded onto the screen.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);
        var t = _target.Texture;
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
