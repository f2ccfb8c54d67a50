namespace Coverpoint.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the host machine does for the game: open addresses, quit, shake.</summary>
public interface IDeviceHost
{
    /// <summary>Opens an http or https address; the caller has checked the scheme.</summary>
    void OpenUrl(string url);
    bool InternetReachable();
}

/// <summary>Headless device: records addresses instead of opening them.</summary>
public sealed class HeadlessDevice : IDeviceHost
{
    public List<string> OpenedUrls { get; } = new();
    public bool Reachable { get; set; } = true;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public bool InternetReachable() => Reachable;
}

public sealed class DeviceState
{
    internal DeviceState(IDeviceHost host) => Host = host;

    public IDeviceHost Host { get; }
    public string identifier { get; set; } = "com.coverpoint.game";
    public int sleepTimeout { get; set; } = -2;
    public int vibrations { get; private set; }
    /// <summary>Unscaled time of the last vibration; the backend shakes the view briefly after it.</summary>
    public float lastVibrationAt { get; private set; } = float.NegativeInfinity;
    /// <summary>Set by the settings file: "auto" asks the host, "none" and "always" force it.</summary>
    public string reachabilityMode { get; set; } = "auto";
    public List<string> OpenedUrls { get; } = new();

    internal void Vibrate(float now)
    {
        vibrations++;
        lastVibrationAt = now;
    }
}

public static class Application
{
    private static GameWorld W => GameWorld.Current;

    public static string identifier => W.Device.identifier;

    public static NetworkReachability internetReachability => W.Device.reachabilityMode switch
    {
        "none" => NetworkReachability.NotReachable,
        "always" => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => W.Device.Host.InternetReachable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
    };

    /// <summary>Opens a web address. Only absolute http and https addresses are opened.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"refused to open '{url}': only http and https addresses are opened");
            return;
        }
        W.Device.OpenedUrls.Add(uri.AbsoluteUri);
        W.Device.Host.OpenUrl(uri.AbsoluteUri);
    }

    public static void Quit() => W.RequestQuit();
}

public static class Screen
{
    public const int NeverSleep = -1;
    public static int sleepTimeout { get => GameWorld.Current.Device.sleepTimeout; set => GameWorld.Current.Device.sleepTimeout = value; }
    public static int width => GameWorld.Current.ScreenWidth;
    public static int height => GameWorld.Current.ScreenHeight;
}

public static class Handheld
{
    /// <summary>Phones buzz; the desktop shakes the view for a moment.</summary>
    public static void Vibrate() => GameWorld.Current.Device.Vibrate(GameWorld.Current.Clock.unscaledTime);
}
