using System.Diagnostics;
using System.Net.NetworkInformation;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Platform;

/// <summary>The desktop side of the device: web addresses open in the user's browser.</summary>
public sealed class DesktopDevice : IDeviceHost
{
    private readonly ILogSink _log;

    public DesktopDevice(ILogSink log) => _log = log;

    /// <summary>Opens an http or https address with xdg-open, passed as one argument (no shell).</summary>
    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Write(LogLevel.Error, $"refused to open '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var _ = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _log.Write(LogLevel.Warning, $"could not open {url}: {e.Message}");
        }
    }

    public bool InternetReachable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
