namespace Coverpoint.Desktop.Render;

/// <summary>
/// What each graphics quality level (0..5) draws. Outlines stay at every level because they
/// mark teams; fog stays because it hides the far clip. Anti-aliasing is a window hint and is
/// chosen once at start from the stored level.
/// </summary>
public readonly record struct QualityProfile(int Level, int MeshDetail, bool Trails, bool Shadows)
{
    public static QualityProfile For(int level) => Math.Clamp(level, 0, 5) switch
    {
        0 => new(0, 10, Trails: false, Shadows: false),
        1 => new(1, 12, Trails: true, Shadows: false),
        2 => new(2, 16, Trails: true, Shadows: false),
        3 => new(3, 20, Trails: true, Shadows: true),
        4 => new(4, 24, Trails: true, Shadows: true),
        _ => new(5, 32, Trails: true, Shadows: true),
    };

    /// <summary>Multisampling is asked for when the window opens, from the level stored in the profile.</summary>
    public static bool WantsMsaa(int storedLevel) => storedLevel >= 3;
}
