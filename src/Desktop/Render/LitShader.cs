/*
 * Compiles one pair of GLSL sources into three programs that differ only in their preprocessor
 * defines, and feeds the chosen one its uniforms. Use picks the build and has to come first in a
 * frame, because SetScene, SetOcclusion, SetShadow, SetOutputScale and SetPointLights write to
 * whichever program is current, and GL keeps uniform values per program. InstanceBatch.Draw is
 * then given the shader and the material location; it binds the textures to the unit numbers
 * declared here and points the instance attributes at the locations the vertex source fixes. What
 * does not change from frame to frame, such as sampler units and occlusion heights, is set once
 * when a program is built.
 */
using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The shader every mesh is drawn with, instanced: each instance brings its placement (three
/// rows of an affine matrix), colour, texture scale and offset, and surface values (emission, rim,
/// flat colour, texture mapping). Every pixel darkens by the scene's baked ambient occlusion, takes
/// the large-scale weathering and fogs into the sky's horizon colour. The plain build (the low
/// levels) lights per vertex: one sun, a hemisphere of cool sky and warm ground, a rim, a few short
/// point lights. The per-pixel build (quality 3 and up) works out the sun, the hemisphere and the
/// material's shine (a highlight in the light's colour, and the sky mirrored at a slant) from each
/// pixel's own normal, bent by the surface's normal map near by, with the sun's shadow map; the
/// rim and the short lights stay per vertex, except in the top build, which adds the short lights
/// per pixel too. Under a software rasteriser each extra value carried to the pixel costs, so the
/// pixel reads the position and normal it already had, and nothing more.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>First vertex attribute of the per-instance data; six vec4s follow.</summary>
    public const int InstanceLocation = 10;
    /// <summary>
    /// Has to equal the size of pointPos and pointColor in both shader sources. The vertex loops
    /// run up to pointCount with no limit of their own, so the cap in SetPointLights is what keeps
    /// them inside the arrays.
    /// </summary>
    public const int MaxPointLights = 4;
    /// <summary>Texture units: the material's colour, its normal map, the baked occlusion, the sun's shadow map.</summary>
    public const int NormalUnit = 1, OcclusionUnit = 2, ShadowUnit = 3, GrimeUnit = 4;

    /// <summary>
    /// Locations 10 to 15 have to stay in step with InstanceLocation and the field order of
    /// Instance, since the batch sets them by number. Dividing the normal by the squared scale
    /// before the rows scale it again leaves it divided by the scale once, as an uneven scale
    /// needs; the 1e-8 floor covers a flattened axis. Box mapping halves world units, so at texture
    /// scale 1 a texture repeats every 2 units. A point light fades with the square of k: at half
    /// its range it gives a quarter, and a face turned away still takes 0.3 of that. With
    /// PIXEL_LIGHT the loop starts at 1, because the fragment stage shades light 0.
    /// </summary>
    private const string Vertex = """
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
        uniform vec4 material;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragSurface;
        out vec3 fragAmbient;
        #ifdef PER_PIXEL
        uniform mat4 shadowVP;
        out vec3 fragShadow;
        #endif
        #ifndef PIXEL_LIGHT
        out vec3 fragDirect;
        #endif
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
            // The mesh's own coordinates when the instance or the texture asks (a layout made for the mesh).
            if (instSurface.w > 0.5 || material.w > 1.5) fragUv = vertexTexCoord * instTex.xy + instTex.zw;
            else
            {
                // Box-projected in the object's own space, measured in world units: a texture keeps
                // its size on a wall of any length and stays put on a moving object.
                vec3 local = vertexPosition * s;
                vec3 an = abs(vertexNormal);
                vec2 box = an.x >= an.y && an.x >= an.z ? local.zy : (an.y >= an.z ? local.xz : local.xy);
                fragUv = box * 0.5 * instTex.xy + instTex.zw;
            }
            float e = clamp(instSurface.x, 0.0, 1.0);
        #ifdef PIXEL_LIGHT
            // The hemisphere, the sun and the strongest short light are shaded per pixel; the other
            // short lights and the rim ride the vertices.
            vec3 ambient = vec3(0.0);
            for (int i = 1; i < pointCount; i++)
            {
                vec3 l = pointPos[i].xyz - world;
                float len = length(l);
                float k = max(0.0, 1.0 - len / pointPos[i].w);
                ambient += pointColor[i].rgb * (k * k) * (0.3 + 0.7 * max(dot(n, l / max(len, 0.001)), 0.0));
            }
        #else
            // The light changes slowly over the low-poly shapes: worked out per vertex. What the
            // sun gives stays apart, so a pixel can shade it (its shadow, the surface's relief).
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 l = pointPos[i].xyz - world;
                float len = length(l);
                float k = max(0.0, 1.0 - len / pointPos[i].w);
                ambient += pointColor[i].rgb * (k * k) * (0.3 + 0.7 * max(dot(n, l / max(len, 0.001)), 0.0));
            }
        #endif
            if (instSurface.y > 0.0)
            {
                // A light edge round bodies, stronger far away where the body is small.
                vec3 toEye = viewPos - world;
                float dist = length(toEye);
                float facing = 1.0 - max(dot(n, toEye / max(dist, 0.001)), 0.0);
                ambient += vec3(1.0, 0.96, 0.88) * (facing * facing * facing) * instSurface.y * (0.55 + 0.45 * clamp(dist / 30.0, 0.0, 1.0));
            }
        #ifdef PER_PIXEL
            // The sun's view is orthographic: its coordinates vary linearly over a triangle.
            fragShadow = (shadowVP * vec4(world + n * 0.06, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #ifdef PIXEL_LIGHT
            fragAmbient = ambient;
        #else
            // Glowing things (flashes, tracers) show their own colour.
            fragAmbient = mix(ambient, vec3(1.0), e);
            fragDirect = lightColor * (max(dot(n, -lightDir), 0.0) * (1.0 - e));
        #endif
            fragWorld = world;
            fragNormal = n;
            fragColor = vertexColor * instColor;
            fragSurface = vec2(e, instSurface.z);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// The distance formula undoes the perspective depth: z = -1 gives the near plane and z = 1 the
    /// far one, so clipRange has to match the projection in use. Fog is a smoothstep: a quarter of
    /// the way in gives 0.156, halfway 0.5. In Occlusion each channel adds its difference from the
    /// one below, so a point past the second height but under the third has t = (1, part, 0, 0) and
    /// blends g into b. The shine equals material.x where nh is 1; with a power of 20 it drops to
    /// about 0.31 of that at nh = 0.9. Flat-coloured surfaces return before any lighting.
    /// </summary>
    private const string Fragment = """
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragSurface;
        in vec3 fragAmbient;
        #ifdef PER_PIXEL
        in vec3 fragShadow;
        uniform vec3 lightColor;
        uniform sampler2D normalMap;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowTexel;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform float outScale;
        #endif
        #ifdef PIXEL_LIGHT
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform int pointCount;
        #else
        in vec3 fragDirect;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D grime;
        uniform vec4 material;
        uniform sampler2D occlusion;
        uniform vec4 occlusionRect;
        uniform vec4 occlusionHeights;
        uniform vec4 occlusionSteps;
        uniform float occlusionGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 clipRange;
        out vec4 finalColor;

        // The baked occlusion a little off the surface, blended between the four baked heights
        // (each step's share saturates, so the sum is the piecewise blend, without branches).
        // The grid's edge cells are open, and the texture clamps to them outside it.
        float Occlusion(vec3 n)
        {
            vec3 p = fragWorld + n * 0.3;
            vec4 a = texture(occlusion, (p.xz - occlusionRect.xy) * occlusionRect.zw);
            // Each step's reciprocal height comes with the heights: no division per pixel.
            vec4 t = clamp((vec4(p.y - occlusionGround) - occlusionHeights) * occlusionSteps, 0.0, 1.0);
            return a.r + dot(vec4(a.g, a.b, a.a, 1.0) - a, t);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            // Distance along the view from the depth: no position needs carrying to the pixel.
            float z = gl_FragCoord.z * 2.0 - 1.0;
            float dist = 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - z * (clipRange.y - clipRange.x));
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            float a = fragColor.a * tex.a;
        #ifdef PER_PIXEL
            float scale = outScale;
        #else
            float scale = 1.0;
        #endif
            if (fragSurface.y > 0.5)
            {
                // Outlines and shadows: one colour, no light; see-through ones (shadows) fade out in
                // the fog, and the clear rim of a soft blob marks no pixel (shadows pass once a pixel).
                if (a < 0.03) discard;
                float fade = fragColor.a < 0.99 ? 1.0 - fog : 1.0;
                finalColor = vec4(mix(fragColor.rgb, fogColor, fog) * scale, a * fade);
                return;
            }
            // The large scale of wear: stains and weathering over several metres, in world space.
            if (material.z > 0.0)
            {
                float g = texture(grime, (fragWorld.xz + vec2(fragWorld.y * 0.7, fragWorld.y * 0.45)) * 0.045).r;
                tex.rgb *= 1.0 + material.z * (g - 0.5);
            }
            float e = fragSurface.x;
            vec3 n = normalize(fragNormal);
            // Deepened a little: contact shade is what makes the generated world look solid.
            float ao = Occlusion(n);
            ao = mix(ao * (0.5 + 0.5 * ao), 1.0, e);
        #ifdef PER_PIXEL
            // Relief, near by (far off it would only shimmer). The texture's axes on the surface are
            // taken across and up a wall, along x and z on a floor.
            vec3 nb = n;
            if (material.w > 0.0 && dist < 25.0)
            {
                vec3 bump = texture(normalMap, fragUv).xyz * 2.0 - 1.0;
                vec3 t = abs(n.y) > 0.7 ? vec3(1.0, 0.0, 0.0) : normalize(vec3(-n.z, 0.0, n.x));
                vec3 b = abs(n.y) > 0.7 ? vec3(0.0, 0.0, 1.0) : vec3(0.0, 1.0, 0.0);
                nb = normalize(t * bump.x + b * bump.y + n * bump.z);
            }
            // The material's shine from the pixel's own normal (strength, tightness), in the light's
            // colour, not the surface's, faded in where the face turns to the sun so it never shows on
            // the dark side. Schlick's stand-in for the power: one division where a power costs two long series.
            vec3 v = normalize(viewPos - fragWorld);
            float ndl = max(dot(nb, -lightDir), 0.0);
            float nh = max(dot(nb, normalize(v - lightDir)), 0.0);
            float shine = material.x * nh / (material.y - material.y * nh + nh) * min(ndl * 4.0, 1.0);
        #ifdef PIXEL_LIGHT
            // The sun and the sky from the pixel's normal too, and shiny surfaces mirror the sky at a slant.
            vec3 direct = lightColor * (ndl * (1.0 - e));
            vec3 ambient = mix(groundAmbient, skyAmbient, nb.y * 0.5 + 0.5) + fragAmbient;
            // The strongest short light (the flash nearest at hand) on the pixel: it lights the ground
            // round it, which a few vertices far apart cannot show. One, without a loop: all four per
            // pixel cost about a tenth of a fight's frame under software GL. Black when there is none.
            vec3 l = pointPos[0].xyz - fragWorld;
            float len = length(l);
            float k = max(0.0, 1.0 - len / pointPos[0].w);
            ambient += pointColor[0].rgb * (k * k) * (0.3 + 0.7 * max(dot(nb, l / max(len, 0.001)), 0.0));
            ambient = mix(ambient, vec3(1.0), e);
            float slant = 1.0 - max(dot(nb, v), 0.0);
            slant *= slant;
            vec3 gloss = skyAmbient * (min(material.x, 1.0) * 0.5 * slant * slant * ao);
        #else
            // The sun's share from the vertices, turned by the relief: the bumped normal's share over the face's.
            vec3 direct = fragDirect * clamp(ndl / max(dot(n, -lightDir), 0.08), 0.0, 2.0);
            vec3 ambient = fragAmbient;
            vec3 gloss = vec3(0.0);
        #endif
            // The still scenery's shadow from the sun: each tap blends the four nearest depths; the
            // top build takes four taps for a wider, softer edge. Faces turned away need none. The
            // tap count is fixed per build: a software rasteriser runs both sides of a branch.
            vec3 sc = fragShadow;
            if (ndl > 0.0 && sc.x > 0.0 && sc.x < 1.0 && sc.y > 0.0 && sc.y < 1.0 && sc.z < 1.0)
            {
                float r = sc.z - 0.0008;
        #ifdef PIXEL_LIGHT
                float lit = 0.25 * (texture(shadowMap, vec3(sc.xy + vec2(-0.6, -0.6) * shadowTexel, r))
                            + texture(shadowMap, vec3(sc.xy + vec2(0.6, -0.6) * shadowTexel, r))
                            + texture(shadowMap, vec3(sc.xy + vec2(-0.6, 0.6) * shadowTexel, r))
                            + texture(shadowMap, vec3(sc.xy + vec2(0.6, 0.6) * shadowTexel, r)));
        #else
                float lit = texture(shadowMap, vec3(sc.xy, r));
        #endif
                direct *= lit;
                shine *= lit;
            }
            gloss = (gloss + lightColor * shine) * (1.0 - e);
        #else
            vec3 ambient = fragAmbient;
            vec3 direct = fragDirect;
            vec3 gloss = vec3(0.0);
        #endif
            vec3 light = ambient * ao + direct * (0.5 + 0.5 * ao);
            // Glowing things fade less in the fog: they read from afar.
            finalColor = vec4(mix(fragColor.rgb * tex.rgb * light + gloss, fogColor, fog * (1.0 - 0.6 * e)) * scale, a);
        }
        """;

    /// <summary>
    /// No defines: sun, hemisphere and point lights come from the vertices, and there is no shadow
    /// map, normal map or output scale.
    /// </summary>
    private readonly Program _plain;
    /// <summary>
    /// PER_PIXEL alone: relief, shine and a single shadow tap per pixel, while the sun's share
    /// still arrives from the vertices as fragDirect.
    /// </summary>
    private readonly Program _perPixel;
    /// <summary>
    /// Both defines: sun, hemisphere and point light 0 are shaded per pixel, with four shadow taps.
    /// </summary>
    private readonly Program _pixelLight;
    /// <summary>
    /// Scratch for SetPointLights, kept between calls so that a frame allocates nothing. Slots past
    /// the current count hold leftovers of earlier calls and are not uploaded.
    /// </summary>
    private readonly Vector4[] _pos = new Vector4[MaxPointLights];
    private readonly Vector4[] _col = new Vector4[MaxPointLights];

    /// <summary>
    /// Builds all three programs up front, so changing quality later only switches between them and
    /// compiles nothing in the middle of play. It needs a live GL context. Until the first Use,
    /// Shader is an empty struct and SpecularLocation is -1, which InstanceBatch.Draw reads as
    /// having no material to set.
    /// </summary>
    public LitShader()
    {
        _plain = new Program(false, false);
        _perPixel = new Program(true, false);
        // PIXEL_LIGHT is only built together with PER_PIXEL. On its own it would not compile: the
        // fragment stage would still read fragDirect, which that define removes.
        _pixelLight = new Program(true, true);
    }

    /// <summary>The build in use this frame (see <see cref="Use"/>).</summary>
    public Shader Shader { get; private set; }
    /// <summary>Where each draw's material goes: specular strength and power, strength of the large-scale wear.</summary>
    public int SpecularLocation { get; private set; } = -1;
    public bool PerPixel { get; private set; }
    /// <summary>The sun, the sky and the short lights are worked out per pixel too (only with <see cref="PerPixel"/>).</summary>
    public bool PixelLight { get; private set; }

    /// <summary>
    /// All three have to be valid, not just the current one, because Use can switch to any of them
    /// without checking.
    /// </summary>
    public bool IsValid => Raylib.IsShaderValid(_plain.Shader) && Raylib.IsShaderValid(_perPixel.Shader) && Raylib.IsShaderValid(_pixelLight.Shader);

    /// <summary>Picks the build for this frame.</summary>
    public void Use(bool perPixel, bool pixelLight = false)
    {
        // Both flags are set before Current is read, because Current chooses by them. Read
        // earlier, it would return the previous frame's build, and Shader and SpecularLocation
        // would belong to a different program than the setters write to.
        PerPixel = perPixel;
        // Use(false, true) therefore ends up on the plain build with PixelLight false, so callers
        // reading the property see what is really drawn.
        PixelLight = perPixel && pixelLight;
        var p = Current;
        Shader = p.Shader;
        SpecularLocation = p.Specular;
    }

    /// <summary>
    /// Tests PerPixel first, so PixelLight only matters once that is true: (false, false) is plain,
    /// (true, false) per pixel, (true, true) the top build.
    /// </summary>
    private Program Current => !PerPixel ? _plain : PixelLight ? _pixelLight : _perPixel;

    /// <summary>Once per frame, inside the 3D mode: the camera's view-projection, the sun, the hemisphere and the fog.</summary>
    public void SetScene(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient,
        Vector3 viewPos, Vector3 fogColor, float fogNear, float fogFar, float clipNear, float clipFar)
    {
        // Only the current build receives these values. The other two keep what they were last
        // given, so after a change of build the scene has to be set again before drawing.
        var p = Current;
        var s = p.Shader;
        // Near goes in x and far in y. They have to be the planes viewProjection was made with, or
        // the distance worked out from depth is wrong, and with it the fog and the 25-unit limit
        // of the relief.
        Raylib.SetShaderValue(s, p.ClipRange, new Vector2(clipNear, clipFar), ShaderUniformDataType.Vec2);
        // The uniform is named mvp but carries no model part: the instance rows have already taken
        // each vertex to world space when it is applied.
        Raylib.SetShaderValueMatrix(s, p.Mvp, viewProjection);
        // Points from the sun towards the scene; the shader negates it before comparing it with
        // normals. Its length has to be 1 for those dot products to be cosines, and a zero vector
        // cannot be normalised, so the caller has to pass a real direction.
        Raylib.SetShaderValue(s, p.LightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Sky, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Ground, groundAmbient, ShaderUniformDataType.Vec3);
        // Needed in all three builds: the rim light uses it per vertex, the shine per pixel.
        Raylib.SetShaderValue(s, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
        // The shader divides by the gap between the two, held to at least 0.001, so equal
        // distances give a hard edge of fog instead of a division by zero.
        Raylib.SetShaderValue(s, p.FogRange, new Vector2(fogNear, fogFar), ShaderUniformDataType.Vec2);
    }

    /// <summary>Where the baked occlusion texture lies: its corner and size on the ground, and the ground's height.</summary>
    public void SetOcclusion(float x, float z, float sizeX, float sizeZ, float ground)
    {
        // Goes to the current build only, so it has to be repeated after Use changes the build,
        // even when the baked texture has stayed the same.
        var p = Current;
        // Size is sent as a reciprocal so that the pixel multiplies instead of dividing. With a
        // corner at -50 and a size of 100, x = 0 becomes (0 + 50) * 0.01 = 0.5, the middle of the
        // texture. The floor of 1e-3 keeps an empty area from giving infinity.
        Raylib.SetShaderValue(p.Shader, p.OcclusionRect, new Vector4(x, z, 1f / MathF.Max(sizeX, 1e-3f), 1f / MathF.Max(sizeZ, 1e-3f)), ShaderUniformDataType.Vec4);
        // Subtracted from the pixel's height before it is compared with AmbientBake.Heights, so
        // those heights count from the ground and not from world zero.
        Raylib.SetShaderValue(p.Shader, p.OcclusionGround, ground, ShaderUniformDataType.Float);
    }

    /// <summary>The sun's shadow map projection (raylib's matrix layout) and its texel size (per-pixel build only; the top build's shadow edges are the softer).</summary>
    public void SetShadow(Matrix4x4 viewProjection, float texel)
    {
        // The plain build has neither uniform: its lookups gave -1, and setting location -1 does
        // nothing, so this may be called whichever build is current.
        var p = Current;
        Raylib.SetShaderValueMatrix(p.Shader, p.ShadowVP, viewProjection);
        // A fraction of the map's width, since the shader adds it to coordinates from 0 to 1: a
        // map 2048 wide takes 1/2048. One value serves both axes, so the map is taken to be
        // square. Only the top build's four taps, each 0.6 of a texel off centre, make use of it.
        Raylib.SetShaderValue(p.Shader, p.ShadowTexel, new Vector2(texel, texel), ShaderUniformDataType.Vec2);
    }

    /// <summary>What the picture is scaled by before the finish pass widens it again (headroom for bright spots).</summary>
    public void SetOutputScale(float scale) =>
        Raylib.SetShaderValue(Current.Shader, Current.OutScale, scale, ShaderUniformDataType.Float);

    /// <summary>
    /// The short point lights of this frame (position and range, colour times intensity); extra ones
    /// are dropped. The strongest goes first: the top build lights it per pixel.
    /// </summary>
    public unsafe void SetPointLights(ReadOnlySpan<(Vector3 Position, float Range, Vector3 Color)> lights)
    {
        var p = Current;
        // The first four in the span are kept whatever their strength, so with more than four the
        // caller's order decides which ones light the scene.
        var n = Math.Min(lights.Length, MaxPointLights);
        var strongest = 0;
        for (var i = 0; i < n; i++)
        {
            // Range rides in w, where the shader divides by it; the floor of 0.1 keeps a zero or
            // negative range from breaking the falloff.
            _pos[i] = new Vector4(lights[i].Position, MathF.Max(0.1f, lights[i].Range));
            // The shaders read only rgb here; w just fills the vec4.
            _col[i] = new Vector4(lights[i].Color, 1f);
            // Strictly greater, so the earlier of two equal lights stays. The swap below moves
            // position and colour together, as the shaders pair the two arrays by index; with no
            // lights, or the strongest already first, it swaps slot 0 with itself.
            if (Strength(lights[i]) > Strength(lights[strongest])) strongest = i;
        }
        (_pos[0], _pos[strongest]) = (_pos[strongest], _pos[0]);
        (_col[0], _col[strongest]) = (_col[strongest], _col[0]);
        // The first light is read whether or not there is one: none is black.
        if (n == 0)
        {
            // Written after the swap so that it has the last word on slot 0. The range of 1 keeps
            // the top build's division defined, and the zero colour makes the result black
            // wherever the pixel is.
            _pos[0] = new Vector4(0f, -1e4f, 0f, 1f);
            _col[0] = Vector4.Zero;
        }
        // The true count, which may be 0, so the vertex loops skip the placeholder in slot 0.
        Raylib.SetShaderValue(p.Shader, p.PointCount, n, ShaderUniformDataType.Int);
        // At least one slot is sent even without lights. Otherwise the program would keep the last
        // flash it was given, and the top build, which reads slot 0 regardless of the count, would
        // go on showing it. Slots past the count may stay old in the program, because the loops
        // stop before them.
        var upload = Math.Max(n, 1);
        fixed (Vector4* q = _pos) Raylib.SetShaderValueV(p.Shader, p.PointPos, q, ShaderUniformDataType.Vec4, upload);
        fixed (Vector4* c = _col) Raylib.SetShaderValueV(p.Shader, p.PointColor, c, ShaderUniformDataType.Vec4, upload);

        // Brightness times reach: colour (3, 4, 0) with range 10 scores 5 * 10 = 50 and beats
        // colour (1, 0, 0) with range 40, which scores 40. Distance to the camera plays no part.
        // It uses the range as given, before the 0.1 floor.
        static float Strength(in (Vector3 Position, float Range, Vector3 Color) l) => l.Color.Length() * l.Range;
    }

    /// <summary>
    /// Has to run while the GL context still exists. Shader and SpecularLocation keep their old
    /// values afterwards, so nothing may draw with them once this has been called.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_perPixel.Shader);
        Raylib.UnloadShader(_pixelLight.Shader);
    }

    /// <summary>
    /// One compiled build with its uniform locations. Each linked program numbers its uniforms for
    /// itself, so a location from one build means nothing in another; keeping them beside their
    /// shader stops the two from being mixed.
    /// </summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        /// <summary>
        /// A location is -1 where the build does not declare the uniform or the GLSL compiler
        /// dropped it as unused; setting it then has no effect, which lets the setters treat all
        /// builds alike.
        /// </summary>
        public readonly int Mvp, LightDir, LightColor, Sky, Ground, ViewPos, FogColor, FogRange, ClipRange, PointPos, PointColor, PointCount;
        public readonly int OcclusionRect, OcclusionGround, Specular, ShadowVP, ShadowTexel, OutScale;

        public Program(bool perPixel, bool pixelLight)
        {
            // The version has to be the first line of GLSL, so it is put on here and the sources
            // carry none. Both stages get the same head, because the defines also decide what
            // passes between them: PER_PIXEL adds fragShadow, PIXEL_LIGHT takes away fragDirect,
            // and a mismatch would fail to link.
            var head = "#version 330\n" + (perPixel ? "#define PER_PIXEL 1\n" : "") + (pixelLight ? "#define PIXEL_LIGHT 1\n" : "");
            Shader = Raylib.LoadShaderFromMemory(head + Vertex, head + Fragment);
            int L(string name) => Raylib.GetShaderLocation(Shader, name);
            Mvp = L("mvp");
            LightDir = L("lightDir");
            LightColor = L("lightColor");
            Sky = L("skyAmbient");
            Ground = L("groundAmbient");
            ViewPos = L("viewPos");
            FogColor = L("fogColor");
            FogRange = L("fogRange");
            ClipRange = L("clipRange");
            PointPos = L("pointPos");
            PointColor = L("pointColor");
            PointCount = L("pointCount");
            OcclusionRect = L("occlusionRect");
            OcclusionGround = L("occlusionGround");
            // Differs from draw to draw, so it is not set here: InstanceBatch.Draw writes it for
            // each run through SpecularLocation.
            Specular = L("material");
            ShadowVP = L("shadowVP");
            ShadowTexel = L("shadowTexel");
            OutScale = L("outScale");
            // A sampler's unit stays with the program, so once is enough, provided InstanceBatch
            // binds to the same constants. texture0 is left out because samplers start at unit 0,
            // where the batch binds the colour texture.
            Raylib.SetShaderValue(Shader, L("occlusion"), OcclusionUnit, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, L("grime"), GrimeUnit, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, L("occlusionHeights"),
                new Vector4(AmbientBake.Heights[0], AmbientBake.Heights[1], AmbientBake.Heights[2], AmbientBake.Heights[3]), ShaderUniformDataType.Vec4);
            // The heights have to rise strictly from one to the next, since each gap is divided by
            // below.
            var h = AmbientBake.Heights;
            // Each step is one over the gap to the next height: between 1 and 3 it is 0.5, so a
            // point at 2 is half blended. The last height has no next one; its 0.5 fades the
            // occlusion out to fully open over the 2 units above it.
            Raylib.SetShaderValue(Shader, L("occlusionSteps"),
                new Vector4(1f / (h[1] - h[0]), 1f / (h[2] - h[1]), 1f / (h[3] - h[2]), 0.5f), ShaderUniformDataType.Vec4);
            if (perPixel)
            {
                // Left at the default unit 0, the shadow sampler would share a unit with texture0,
                // and GL refuses to draw when samplers of different types use one unit.
                Raylib.SetShaderValue(Shader, L("normalMap"), NormalUnit, ShaderUniformDataType.Int);
                Raylib.SetShaderValue(Shader, L("shadowMap"), ShadowUnit, ShaderUniformDataType.Int);
                // Uniforms start at zero, which would multiply the picture to black until
                // SetOutputScale is called for this build.
                Raylib.SetShaderValue(Shader, OutScale, 1f, ShaderUniformDataType.Float);
            }
        }
    }
}
