namespace Coverpoint.Desktop.Render;

/// <summary>How the sun's shadows are drawn.</summary>
public enum ShadowMode
{
    /// <summary>Only a soft blob under each moving body (characters always cast one).</summary>
    Blobs,
    /// <summary>Blobs, and the still scenery's shapes laid flat on the ground along the sun (built once).</summary>
    Scenery,
    /// <summary>As <see cref="Scenery"/>, and the nearest bodies cast their own shapes too (<see cref="QualityProfile.CastingBodies"/>).</summary>
    Full,
}
