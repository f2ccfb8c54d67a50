/*
 * Forwards scene calls to the current world's manager and keeps no state of its own.
 */
namespace Coverpoint.Engine;

/// <summary>Static view of the running world's scenes.</summary>
public static class Scenes
{
    /// <summary>
    /// Looked up on each use, so calls follow a change of current world.
    /// </summary>
    private static SceneManager M => GameWorld.Current.Scenes;
    public static void Register(string name, Action<Scene> build) => M.Register(name, build);
    public static void Register(string name, Func<Scene, IEnumerable<float>> steps) => M.Register(name, steps);
    public static SceneLoad LoadAsync(string name) => M.LoadAsync(name);
    /// <summary>
    /// False means the name is unregistered; a builder that throws midway still gets its partial
    /// scene activated.
    /// </summary>
    public static bool LoadImmediately(string name) => M.LoadImmediately(name);
    public static string activeSceneName => M.activeSceneName;
    public static Scene GetActiveScene() => M.ActiveScene;
}
