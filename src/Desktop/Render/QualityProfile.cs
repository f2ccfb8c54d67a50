namespace Coverpoint.Desktop.Render;

/// <summary>
/// What each graphics quality level (0..5) draws. Outlines stay at every level because they
/// mark teams; fog stays because it hides the far clip; the detailed textures and the baked
/// ambient occlusion stay because they are what makes the world look solid, and cost little. No level asks the window for
/// multisampling: under a software rasteriser it costs about half a frame, so the top levels
/// smooth their edges in one pass over the finished picture instead.
/// </summary>
/// <param name="MeshDetail">Slices of the round shapes near the camera.</param>
/// <param name="LowDetail">Slices of the round shapes when they are small on screen.</param>
/// <param name="Clouds">0..1 cloud cover drawn in the sky.</param>
/// <param name="PointLights">Short lights (muzzle flashes, explosions) the shader adds up.</param>
/// <param name="Rim">Bodies get a light rim that lifts them off the background.</param>
/// <param name="EffectShare">Share of an effect's pieces drawn (the rest are skipped on low levels).</param>
/// <param name="Sky">The sky dome (gradient, glow, clouds) is drawn; the lowest level has a plain horizon-coloured sky.</param>
/// <param name="SmoothEdges">Jagged edges are smoothed over the finished 3D picture.</param>
/// <param name="CastingBodies">With <see cref="ShadowMode.Full"/>, how many of the bodies nearest the camera cast their own shapes.</param>
/// <param name="PerPixel">Light is worked out per pixel where it changes within a face: the surface's relief, the material's shine and the sun's shadow map.</param>
/// <param name="ShadowMap">The still scenery casts the sun's shadow through a shadow map made once per scene (with per-pixel light).</param>
/// <param name="Glow">Bright spots (flashes, the sun, shine) glow softly and highlights roll off instead of clipping.</param>
/// <param name="PixelLight">With <see cref="PerPixel"/>, the sun, the sky and the short lights (flashes, blasts) are worked out per pixel too: relief shows in the shade, shiny things mirror the sky and a flash lights the ground round it. Below, they are per vertex.</param>
public readonly record struct QualityProfile(int Level, int MeshDetail, int LowDetail, bool Trails, ShadowMode Shadows,
    float Clouds, int PointLights, bool Rim, float EffectShare, bool Sky = true, bool SmoothEdges = false, int CastingBodies = 0,
    bool PerPixel = false, bool ShadowMap = false, bool Glow = false, bool PixelLight = false)
{
    public static QualityProfile For(int level) => Math.Clamp(level, 0, 5) switch
    {
        0 => new(0, 10, 6, Trails: true, ShadowMode.Blobs, Clouds: 0f, PointLights: 0, Rim: false, EffectShare: 0.5f, Sky: false),
        1 => new(1, 12, 6, Trails: true, ShadowMode.Blobs, Clouds: 0f, PointLights: 1, Rim: false, EffectShare: 0.6f),
        2 => new(2, 16, 8, Trails: true, ShadowMode.Blobs, Clouds: 0.6f, PointLights: 2, Rim: true, EffectShare: 0.8f),
        3 => new(3, 20, 8, Trails: true, ShadowMode.Scenery, Clouds: 0.8f, PointLights: 4, Rim: true, EffectShare: 1f, PerPixel: true, ShadowMap: true),
        4 => new(4, 24, 10, Trails: true, ShadowMode.Full, Clouds: 0.9f, PointLights: 4, Rim: true, EffectShare: 1f, SmoothEdges: true, CastingBodies: 2,
            PerPixel: true, ShadowMap: true, Glow: true, PixelLight: true),
        _ => new(5, 32, 12, Trails: true, ShadowMode.Full, Clouds: 1f, PointLights: 4, Rim: true, EffectShare: 1f, SmoothEdges: true, CastingBodies: 3,
            PerPixel: true, ShadowMap: true, Glow: true, PixelLight: true),
    };
}
