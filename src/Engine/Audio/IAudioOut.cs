namespace Coverpoint.Engine;

/// <summary>Where sounds go. The backend plays them; headless runs only record them.</summary>
public interface IAudioOut : IDisposable
{
    /// <summary>Starts a clip; returns a handle for Stop/IsPlaying, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);
}
