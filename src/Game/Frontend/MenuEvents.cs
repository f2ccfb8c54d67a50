using Coverpoint.Engine;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend;

/// <summary>Small shared steps of the menu screens.</summary>
internal static class MenuEvents
{
    /// <summary>Records an event when the analytics facade exists; skipped silently otherwise.</summary>
    public static void Log(string eventName) => AnalyticsManager.Instance?.LogCustomEvent(eventName);

    public static void Click(AudioSource? source)
    {
        if (source != null) source.Play();
    }
}
