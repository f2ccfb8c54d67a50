using Coverpoint.Engine;
using Coverpoint.Engine.Replay;

namespace Coverpoint.App.Replays;

/// <summary>The window's device with its network answers recorded: the game asks during a frame, and the frame's first answer is kept.</summary>
public sealed class RecordedDevice(IDeviceHost inner, InputRecorder recorder) : IDeviceHost
{
    public void OpenUrl(string url) => inner.OpenUrl(url);

    public bool InternetReachable()
    {
        if (recorder.ReachabilityThisFrame is { } known) return known;
        var answer = inner.InternetReachable();
        recorder.Reachability(answer);
        return answer;
    }
}
