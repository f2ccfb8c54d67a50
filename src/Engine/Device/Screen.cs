/*
 * Reads screen size and sleep timeout from the current world, so each world keeps its own values.
 */
namespace Coverpoint.Engine;

public static class Screen
{
    public const int NeverSleep = -1;
    public static int sleepTimeout { get => GameWorld.Current.Device.sleepTimeout; set => GameWorld.Current.Device.sleepTimeout = value; }
    public static int width => GameWorld.Current.ScreenWidth;
    public static int height => GameWorld.Current.ScreenHeight;
}
