namespace Coverpoint.Engine;

public sealed class AudioSystem : IDisposable
{
    private readonly IAudioOut? _out;
    // A bounded record of value entries: recording a sound allocates nothing, and a long
    // window session does not grow it without end.
    public const int RecordCapacity = 4096;
    private readonly List<AudioPlay> _played = new(RecordCapacity);

    internal AudioSystem(IAudioOut? output) => _out = output;

    /// <summary>The sounds started so far, the most recent few thousand (tests and headless runs read it).</summary>
    public IReadOnlyList<AudioPlay> Played => _played;

    /// <summary>Global volume 0..1 applied to every source.</summary>
    public float listenerVolume { get; set; } = 1f;

    internal int Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (_played.Count == RecordCapacity) _played.RemoveRange(0, RecordCapacity / 2);
        _played.Add(new AudioPlay(clip.name, source.gameObject.name, volume, loop, oneShot, GameWorld.Current.Clock.time));
        return _out?.Play(clip, volume * listenerVolume, loop) ?? 0;
    }

    internal void Stop(int handle)
    {
        if (handle != 0) _out?.Stop(handle);
    }

    internal bool IsPlaying(int handle) => handle != 0 && _out != null && _out.IsPlaying(handle);
    internal void SetVolume(int handle, float v) { if (handle != 0) _out?.SetVolume(handle, v * listenerVolume); }

    internal void EndFrame(GameWorld world) { }

    public void ClearRecord() => _played.Clear();

    public void Dispose() => _out?.Dispose();
}
