/*
 * Static entry points that forward to the current world's device state and host, so results depend
 * on which world is running.
 */
namespace Coverpoint.Engine;

public static class Application
{
    private static GameWorld W => GameWorld.Current;

    public static string identifier => W.Device.identifier;

    /// <summary>
    /// Any mode other than "none" or "always" asks the host.
    /// </summary>
    public static NetworkReachability internetReachability => W.Device.reachabilityMode switch
    {
        "none" => NetworkReachability.NotReachable,
        "always" => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => W.Device.Host.InternetReachable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
    };

    /// <summary>Opens a web address. Only absolute http and https addresses are opened.</summary>
    public static void OpenURL(string url)
    {
        // The scheme test runs only after parsing succeeds, so relative or malformed text is
        // logged and dropped before reaching the host.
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
