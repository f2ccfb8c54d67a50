/*
 * Forwards to the clock of the current GameWorld, looked up anew on each access, so no time is
 * cached here. Setting timeScale or fixedDeltaTime changes that world's clock, which turns a
 * negative or NaN scale into 0.
 */
namespace Coverpoint.Engine;

/// <summary>Static view of the running world's clock.</summary>
public static class Time
{
    private static Clock C => GameWorld.Current.Clock;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
}
