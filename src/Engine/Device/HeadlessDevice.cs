namespace Coverpoint.Engine;

/// <summary>Headless device: records addresses instead of opening them.</summary>
public sealed class HeadlessDevice : IDeviceHost
{
    public List<string> OpenedUrls { get; } = new();
    public bool Reachable { get; set; } = true;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public bool InternetReachable() => Reachable;
}
