namespace Coverpoint.Engine;

public static class Handheld
{
    /// <summary>Phones buzz; the desktop shakes the view for a moment.</summary>
    public static void Vibrate() => GameWorld.Current.Device.Vibrate(GameWorld.Current.Clock.unscaledTime);
}
