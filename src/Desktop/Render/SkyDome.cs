using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The sky behind everything: a gradient from the horizon colour (the camera's background, which
/// the fog also ends in) to a deeper zenith, a sun with a soft glow where the sun light comes from,
/// and drifting soft clouds at the better quality levels. Drawn after the solid scene at the far
/// plane, so only the pixels the scene left empty pay for it.
/// </summary>
public sealed class SkyDome : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // On the far plane: drawn after the scene, only where nothing else was.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 groundColor;
        uniform float clouds;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragPosition - viewPos);
            float up = d.y;
            vec3 col = up >= 0.0 ? mix(horizon, zenith, pow(clamp(up, 0.0, 1.0), 0.55)) : mix(horizon, groundColor, clamp(-up * 4.0, 0.0, 1.0));
            float s = max(dot(d, sunDir), 0.0);
            if (clouds > 0.0 && up > 0.0)
            {
                // A cloud layer seen through the dome: flatter towards the horizon, where it thins out.
                vec2 uv = d.xz / (up + 0.12) * 0.35 + vec2(time * 0.004, time * 0.002);
                float n = texture(texture0, uv).r * 0.65 + texture(texture0, uv * 2.3 + 0.37).r * 0.35;
                float c = smoothstep(0.4, 0.66, n) * clouds * smoothstep(0.0, 0.2, up);
                vec3 cloud = mix(vec3(1.0, 0.99, 0.97), horizon * 0.9, 0.25) + sunColor * 0.12 * pow(s, 6.0);
                col = mix(col, cloud, c * 0.85);
            }
            col += sunColor * (pow(s, 900.0) * 3.0 + pow(s, 24.0) * 0.22 + pow(s, 4.0) * 0.06);
            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh _mesh;
    private readonly int _viewPos, _sunDir, _sunColor, _horizon, _zenith, _ground, _clouds, _time;

    public unsafe SkyDome(Texture2D cloudNoise)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _ground = Raylib.GetShaderLocation(_shader, "groundColor");
        _clouds = Raylib.GetShaderLocation(_shader, "clouds");
        _time = Raylib.GetShaderLocation(_shader, "time");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = cloudNoise;
        _mesh = Primitives.MakeSphere(16);
    }

    /// <summary>The zenith that goes with a horizon colour: deeper and bluer.</summary>
    public static Vector3 ZenithOf(Vector3 horizon) => new(horizon.X * 0.45f, horizon.Y * 0.62f, MathF.Min(1f, horizon.Z * 0.98f + 0.04f));

    public void Draw(Vector3 eye, float far, Vector3 lightDirection, Vector3 sunColor, Vector3 horizon, Vector3 groundColor, float clouds, float time)
    {
        Raylib.SetShaderValue(_shader, _viewPos, eye, ShaderUniformDataType.Vec3);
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

    public unsafe void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        // The noise texture belongs to the texture cache.
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        Raylib.UnloadMaterial(_material);
    }
}
