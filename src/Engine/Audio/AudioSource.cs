/*
 * Starts sounds through World.Audio and keeps the handle of the one that Stop, volume and
 * isPlaying act on. One-shots leave no handle here, so Stop does not reach them. With a handle of
 * 0, as in headless runs, isPlaying falls back to the loop flag or to the clock.
 */
namespace Coverpoint.Engine;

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
        // Comes before the checks, so a call without a clip still silences the previous sound.
        Stop();
        if (clip == null || !running) return;
        _handle = World.Audio.Play(this, clip, mute ? 0f : _volume, loop, oneShot: false);
        // Unscaled time: a 0.5 s clip started at 10 counts as playing until 10.5.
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
