/*
 * Forwards static quality calls to the current world's QualityState, which holds the level.
 */
namespace Coverpoint.Engine;

public static class QualitySettings
{
    /// <summary>
    /// Clamped to 0..5, so 9 stores 5, unless a pinned level overrides it.
    /// </summary>
    public static void SetQualityLevel(int level) => GameWorld.Current.Quality.SetQualityLevel(level);
    public static void SetQualityLevel(int level, bool applyExpensiveChanges) => SetQualityLevel(level);
    public static int GetQualityLevel() => GameWorld.Current.Quality.level;
    public static string[] names => QualityState.Names;
}
