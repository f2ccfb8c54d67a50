namespace Coverpoint.Engine;

/// <summary>What the host machine does for the game: open addresses, quit, shake.</summary>
public interface IDeviceHost
{
    /// <summary>Opens an http or https address; the caller has checked the scheme.</summary>
    void OpenUrl(string url);
    bool InternetReachable();
}
