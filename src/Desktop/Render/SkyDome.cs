using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The sky behind everything: a gradient from the horizon colour (the camera's background, which
/// the fog also ends in) to a deeper zenith, a soft glow where the sun light comes from, and
/// drifting soft clouds at the better quality levels. Drawn after the solid scene at the far
/// plane, so only the pixels the scene left empty pay for it.
/// </summary>
public sealed class SkyDome : IDisposable
{
    // Everything that varies slowly is worked out per vertex of a fine dome (gradient, glow, where
    // the cloud layer lies); a pixel only reads the cloud noise. The sun's disc is a billboard the
    // renderer draws with the effects.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 groundColor;
        uniform float clouds;
        uniform float time;
        out vec3 skyColor;
        out vec3 cloudColor;
        out vec2 cloudUv;
        out float cloudAmount;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float up = d.y;
            vec3 col = up >= 0.0 ? mix(horizon, zenith, sqrt(up)) : mix(horizon, groundColor, clamp(-up * 4.0, 0.0, 1.0));
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s; float s4 = s2 * s2; float s8 = s4 * s4; float s16 = s8 * s8;
            skyColor = col + sunColor * (s16 * s8 * 0.22 + s4 * 0.06);
            cloudColor = vec3(0.97, 0.97, 0.96) + sunColor * 0.1 * s;
            // A cloud layer seen through the dome: flatter towards the horizon, where it thins out.
            cloudUv = d.xz / (max(up, 0.0) + 0.12) * 0.35 + vec2(time * 0.004, time * 0.002);
            cloudAmount = clouds * clamp(up * 5.0, 0.0, 1.0) * 0.85;
            // On the far plane: drawn after the scene, only where nothing else was.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 skyColor;
        in vec3 cloudColor;
        in vec2 cloudUv;
        in float cloudAmount;
        uniform sampler2D texture0;
        uniform float outScale;
        out vec4 finalColor;
        void main()
        {
            vec3 col = skyColor;
            if (cloudAmount > 0.0) col = mix(col, cloudColor, smoothstep(0.4, 0.66, texture(texture0, cloudUv).r) * cloudAmount);
            finalColor = vec4(col * outScale, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh _mesh;
    private readonly int _sunDir, _sunColor, _horizon, _zenith, _ground, _clouds, _time, _outScale;

    public unsafe SkyDome(Texture2D cloudNoise)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _clouds = Raylib.GetShaderLocation(_shader, "clouds");
        _time = Raylib.GetShaderLocation(_shader, "time");
        _outScale = Raylib.GetShaderLocation(_shader, "outScale");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = cloudNoise;
        _mesh = Primitives.MakeSphere(32);
    }

    /// <summary>The zenith that goes with a horizon colour: deeper and bluer.</summary>
    public static Vector3 ZenithOf(Vector3 horizon) => new(horizon.X * 0.45f, horizon.Y * 0.62f, MathF.Min(1f, horizon.Z * 0.98f + 0.04f));

    /// <param name="outScale">What the picture is scaled by before the finish widens it again (see <see cref="PictureFinish"/>).</param>
    public void Draw(Vector3 eye, float far, Vector3 lightDirection, Vector3 sunColor, Vector3 horizon, Vector3 groundColor, float clouds, float time, float outScale = 1f)
    {
        Raylib.SetShaderValue(_shader, _outScale, outScale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _sunDir, -Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, ZenithOf(horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, groundColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _clouds, clouds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Inside the far clip, centred on the eye, so it never moves against the scene.
        var r = far * 0.5f;
        var m = Matrix4x4.CreateScale(r * 2f) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(m));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The dome drawn with a plain material (the bare replay that measures the renderer).</summary>
    public void DrawPlain(Vector3 eye, float far, Material material)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var m = Matrix4x4.CreateScale(far) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(_mesh, material, Matrix4x4.Transpose(m));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        // The noise texture belongs to the texture cache.
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        Raylib.UnloadMaterial(_material);
    }
}
