using Coverpoint.Engine;
using Coverpoint.Engine.Replay;

namespace Coverpoint.App.Replays;

/// <summary>The device of a replay: the recorded network answers, and no page opens in the browser.</summary>
public sealed class PlaybackDevice(InputPlayback playback) : IDeviceHost
{
    public void OpenUrl(string url) => Log.Info($"replay: the recording opened {url}; watching does not");
    public bool InternetReachable() => playback.Reachable ?? true;
}
