namespace Coverpoint.Engine;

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
