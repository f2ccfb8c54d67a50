using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// One directional light with a soft ambient term, emission, a tiled texture with a scrolling offset and linear
/// fog towards the camera's far clip. A flat variant (same shader, <c>flatColor</c> = 1) draws outlines
/// and shadows in a single colour.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objScale;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragLocal = vertexPosition * objScale;
            fragLocalNormal = vertexNormal;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform float emissive;
        uniform float flatColor;
        uniform float rim;
        out vec4 finalColor;
        void main()
        {
            // Box-projected in the object's own space, measured in world units: a texture keeps
            // its size on a wall of any length and stays put on a moving object.
            vec3 an = abs(fragLocalNormal);
            vec2 box = an.x >= an.y && an.x >= an.z ? fragLocal.zy : (an.y >= an.z ? fragLocal.xz : fragLocal.xy);
            vec4 tex = texture(texture0, box * 0.5 * texScale + texOffset);
            float dist = length(fragPosition - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            if (flatColor > 0.5)
            {
                // Outlines and shadows: one colour, no light (their normals mean nothing);
                // see-through ones (shadows) fade out in the fog instead of turning fog-coloured.
                float fade = colDiffuse.a < 0.99 ? 1.0 - fog : 1.0;
                finalColor = vec4(mix(colDiffuse.rgb, fogColor, fog), colDiffuse.a * fade);
                return;
            }
            // Generated meshes carry their colours per vertex; primitives get white.
            vec3 base = colDiffuse.rgb * tex.rgb * fragColor.rgb;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Sky above, ground bounce below: keeps faces turned away from the sun readable.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 lit = base * (ambient + lightColor * diffuse);
            lit = mix(lit, base, clamp(emissive, 0.0, 1.0));
            if (rim > 0.0)
            {
                // A light edge round bodies, stronger far away where the body is small.
                float facing = 1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0);
                lit += vec3(1.0, 0.96, 0.88) * pow(facing, 2.5) * rim * (0.55 + 0.45 * clamp(dist / 30.0, 0.0, 1.0));
            }
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a * tex.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _texOffset, _texScale, _emissive, _flat, _objScale, _rim;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
        _objScale = Raylib.GetShaderLocation(Shader, "objScale");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _flat = Raylib.GetShaderLocation(Shader, "flatColor");
        _rim = Raylib.GetShaderLocation(Shader, "rim");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its diffuse colour and texture are set per draw.</summary>
    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogNear, float fogFar)
    {
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogNear, fogFar), ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-draw surface values; <paramref name="objectScale"/> sizes the texture in world units.</summary>
    public void SetSurface(Vector2 textureOffset, Vector2 textureScale, Vector3 objectScale, float emissive, bool flat, float rim = 0f)
    {
        Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _objScale, objectScale, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _texOffset, textureOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _texScale, textureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _emissive, emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _flat, flat ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public unsafe void SetColor(Raylib_cs.Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        Material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
    }

    public unsafe void Dispose()
    {
        // Textures belong to their own cache; leave Raylib's default one in the map so only the
        // shader and the map array go with the material.
        Material.Maps[(int)MaterialMapIndex.Diffuse].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        Raylib.UnloadMaterial(Material);
    }
}
