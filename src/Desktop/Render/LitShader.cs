using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The one shader every mesh is drawn with, instanced: each instance brings its placement (three
/// rows of an affine matrix), colour, texture scale and offset, and surface values (emission, rim,
/// flat colour, texture mapping). Light: one sun, a hemisphere (cool sky above, warm ground
/// below), a rim and a few short point lights (muzzle flashes, explosions), all per vertex; fog
/// that ends in the sky's horizon colour, per pixel.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>First vertex attribute of the per-instance data; six vec4s follow.</summary>
    public const int InstanceLocation = 10;
    public const int MaxPointLights = 4;

    // All light is worked out per vertex: the low-poly shapes are flat-faced, so this matches light
    // per pixel on them, and a software rasteriser pays per pixel. A pixel only reads its texture
    // and its fog, the fog from its depth. (A flash's light on a wide floor is the renderer's
    // ground glow, not this shader's.)
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in vec4 instRow0;
        layout(location = 11) in vec4 instRow1;
        layout(location = 12) in vec4 instRow2;
        layout(location = 13) in vec4 instColor;
        layout(location = 14) in vec4 instTex;
        layout(location = 15) in vec4 instSurface;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec2 fragSurface;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instRow0, p), dot(instRow1, p), dot(instRow2, p));
            vec3 s = vec3(length(vec3(instRow0.x, instRow1.x, instRow2.x)),
                          length(vec3(instRow0.y, instRow1.y, instRow2.y)),
                          length(vec3(instRow0.z, instRow1.z, instRow2.z)));
            // Rotation times scale: the inverse transpose is the same matrix over the squared scale.
            vec3 nl = vertexNormal / max(s * s, vec3(1e-8));
            vec3 n = normalize(vec3(dot(instRow0.xyz, nl), dot(instRow1.xyz, nl), dot(instRow2.xyz, nl)));
            if (instSurface.w > 0.5) fragUv = vertexTexCoord * instTex.xy + instTex.zw;
            else
            {
                // Box-projected in the object's own space, measured in world units: a texture keeps
                // its size on a wall of any length and stays put on a moving object.
                vec3 local = vertexPosition * s;
                vec3 an = abs(vertexNormal);
                vec2 box = an.x >= an.y && an.x >= an.z ? local.zy : (an.y >= an.z ? local.xz : local.xy);
                fragUv = box * 0.5 * instTex.xy + instTex.zw;
            }
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * max(dot(n, -lightDir), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 l = pointPos[i].xyz - world;
                float len = length(l);
                float k = max(0.0, 1.0 - len / pointPos[i].w);
                light += pointColor[i].rgb * (k * k) * (0.3 + 0.7 * max(dot(n, l / max(len, 0.001)), 0.0));
            }
            if (instSurface.y > 0.0)
            {
                // A light edge round bodies, stronger far away where the body is small.
                float dist = length(viewPos - world);
                float facing = 1.0 - max(dot(n, (viewPos - world) / max(dist, 0.001)), 0.0);
                light += vec3(1.0, 0.96, 0.88) * (facing * facing * facing) * instSurface.y * (0.55 + 0.45 * clamp(dist / 30.0, 0.0, 1.0));
            }
            // Glowing things (flashes, tracers) show their own colour.
            float e = clamp(instSurface.x, 0.0, 1.0);
            fragLight = mix(light, vec3(1.0), e);
            fragColor = vertexColor * instColor;
            fragSurface = vec2(e, instSurface.z);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec2 fragSurface;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipRange;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            // Distance along the view from the depth: no position needs carrying to the pixel.
            float z = gl_FragCoord.z * 2.0 - 1.0;
            float dist = 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - z * (clipRange.y - clipRange.x));
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            float a = fragColor.a * tex.a;
            if (fragSurface.y > 0.5)
            {
                // Outlines and shadows: one colour, no light; see-through ones (shadows) fade out in
                // the fog, and the clear rim of a soft blob marks no pixel (shadows pass once a pixel).
                if (a < 0.03) discard;
                float fade = fragColor.a < 0.99 ? 1.0 - fog : 1.0;
                finalColor = vec4(mix(fragColor.rgb, fogColor, fog), a * fade);
                return;
            }
            // Glowing things fade less in the fog: they read from afar.
            finalColor = vec4(mix(fragColor.rgb * tex.rgb * fragLight, fogColor, fog * (1.0 - 0.6 * fragSurface.x)), a);
        }
        """;

    private readonly int _mvp, _lightDir, _lightColor, _sky, _ground, _viewPos, _fogColor, _fogRange, _clipRange, _pointPos, _pointColor, _pointCount;
    private readonly Vector4[] _pos = new Vector4[MaxPointLights];
    private readonly Vector4[] _col = new Vector4[MaxPointLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _ground = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _clipRange = Raylib.GetShaderLocation(Shader, "clipRange");
        _pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Once per frame, inside the 3D mode: the camera's view-projection, the sun, the hemisphere and the fog.</summary>
    public void SetScene(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient,
        Vector3 viewPos, Vector3 fogColor, float fogNear, float fogFar, float clipNear, float clipFar)
    {
        Raylib.SetShaderValue(Shader, _clipRange, new Vector2(clipNear, clipFar), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(Shader, _mvp, viewProjection);
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogNear, fogFar), ShaderUniformDataType.Vec2);
    }

    /// <summary>The short point lights of this frame (position and range, colour times intensity); extra ones are dropped.</summary>
    public unsafe void SetPointLights(ReadOnlySpan<(Vector3 Position, float Range, Vector3 Color)> lights)
    {
        var n = Math.Min(lights.Length, MaxPointLights);
        for (var i = 0; i < n; i++)
        {
            _pos[i] = new Vector4(lights[i].Position, MathF.Max(0.1f, lights[i].Range));
            _col[i] = new Vector4(lights[i].Color, 1f);
        }
        Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* p = _pos) Raylib.SetShaderValueV(Shader, _pointPos, p, ShaderUniformDataType.Vec4, n);
        fixed (Vector4* c = _col) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec4, n);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
