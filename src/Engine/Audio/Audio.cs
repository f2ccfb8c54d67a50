namespace Coverpoint.Engine;

/// <summary>Mono PCM samples in −1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;
}

/// <summary>One sound started by a source.</summary>
public readonly record struct AudioPlay(string Clip, string Source, float Volume, bool Loop, bool OneShot, float Time);

/// <summary>Where sounds go. The backend plays them; headless runs only record them.</summary>
public interface IAudioOut : IDisposable
{
    /// <summary>Starts a clip; returns a handle for Stop/IsPlaying, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);
}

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

/// <summary>Plays clips; silent while its object is hidden.</summary>
public sealed class AudioSource : Behaviour
{
    private int _handle;
    private double _endsAt;
    private float _volume = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            World.Audio.SetVolume(_handle, mute ? 0f : _volume);
        }
    }

    public bool isPlaying =>
        _handle != 0 ? World.Audio.IsPlaying(_handle) : _loopingHeadless || World.Clock.unscaledTimeD < _endsAt;

    private bool _loopingHeadless;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Plays the clip from its start, replacing what this source played.</summary>
    public void Play()
    {
        Stop();
        if (clip == null || !running) return;
        _handle = World.Audio.Play(this, clip, mute ? 0f : _volume, loop, oneShot: false);
        _endsAt = World.Clock.unscaledTimeD + clip.length;
        _loopingHeadless = loop;
    }

    /// <summary>Plays a clip over whatever is playing; overlapping plays are allowed.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !running || mute) return;
        World.Audio.Play(this, oneShot, _volume * volumeScale, false, oneShot: true);
    }

    public void Stop()
    {
        World.Audio.Stop(_handle);
        _handle = 0;
        _endsAt = 0;
        _loopingHeadless = false;
    }
}
