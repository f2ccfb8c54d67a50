using System.Runtime.InteropServices;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Audio;

/// <summary>
/// The engine's audio output through Raylib's device, when there is one. A clip becomes a Raylib
/// sound once (cached per clip); plays of the same clip overlap through a few aliases. Looping
/// plays are music streams over an in-memory WAV, so the loop point is seamless. Without a device
/// every call is a no-op and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioOut : IAudioOut
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, List<Voice>> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _oneShots = new();
    private readonly Dictionary<int, Loop> _loops = new();
    private int _nextHandle = 1;
    private bool _disposed;

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Handle; // the play that owns it now
    }

    private sealed class Loop
    {
        public Music Music;
        public nint Data;
    }

    public bool Ready { get; }

    private RaylibAudioOut(bool ready) => Ready = ready;

    /// <summary>Opens the default output device; logs one line and stays silent when there is none.</summary>
    public static RaylibAudioOut Open(ILogSink log)
    {
        Platform.NativeQuiet.SilenceAlsa();
        // Raylib's own warning would repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write(LogLevel.Info, "No audio device; the game runs silent.");
        return new RaylibAudioOut(ready);
    }

    /// <summary>An output that never opens a device (tests, or sound turned off by the host).</summary>
    public static RaylibAudioOut Silent() => new(false);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Ready || _disposed || clip.samples.Length == 0) return 0;
        var handle = _nextHandle++;
        if (loop) StartLoop(handle, clip, volume);
        else PlayOnce(handle, clip, volume);
        return handle;
    }

    public void Stop(int handle)
    {
        if (_oneShots.Remove(handle, out var voice))
        {
            if (voice.Handle == handle) Raylib.StopSound(voice.Sound);
            return;
        }
        if (_loops.Remove(handle, out var loop)) Unload(loop);
    }

    public bool IsPlaying(int handle)
    {
        if (_loops.ContainsKey(handle)) return true;
        return _oneShots.TryGetValue(handle, out var voice) && voice.Handle == handle && Raylib.IsSoundPlaying(voice.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        var v = Math.Clamp(volume, 0f, 1f);
        if (_loops.TryGetValue(handle, out var loop)) Raylib.SetMusicVolume(loop.Music, v);
        else if (_oneShots.TryGetValue(handle, out var voice) && voice.Handle == handle) Raylib.SetSoundVolume(voice.Sound, v);
    }

    /// <summary>Refills the looping streams and forgets finished plays; the host calls it once a frame.</summary>
    public void Update()
    {
        if (!Ready || _disposed) return;
        foreach (var loop in _loops.Values) Raylib.UpdateMusicStream(loop.Music);
        List<int>? done = null;
        foreach (var (handle, voice) in _oneShots)
            if (voice.Handle != handle || !Raylib.IsSoundPlaying(voice.Sound)) (done ??= new()).Add(handle);
        if (done != null) foreach (var h in done) _oneShots.Remove(h);
    }

    public int ActivePlays => _oneShots.Count + _loops.Count;

    private void PlayOnce(int handle, AudioClip clip, float volume)
    {
        if (!_voices.TryGetValue(clip, out var voices))
        {
            voices = new List<Voice> { new() { Sound = MakeSound(clip) } };
            _voices[clip] = voices;
        }
        var voice = voices.Find(v => !Raylib.IsSoundPlaying(v.Sound));
        if (voice == null && voices.Count < VoicesPerClip)
        {
            voice = new Voice { Sound = Raylib.LoadSoundAlias(voices[0].Sound), IsAlias = true };
            voices.Add(voice);
        }
        // Every voice busy: take over the one that started first rather than drop the newest.
        voice ??= voices.MinBy(v => v.Handle)!;
        voice.Handle = handle;
        _oneShots[handle] = voice;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
    }

    private void StartLoop(int handle, AudioClip clip, float volume)
    {
        var wav = Wav.Encode(clip.samples, clip.frequency, 1);
        var data = (nint)NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        // The stream decodes from this memory while it plays, so it lives as long as the loop.
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
        music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        _loops[handle] = new Loop { Music = music, Data = data };
    }

    private static void Unload(Loop loop)
    {
        Raylib.StopMusicStream(loop.Music);
        Raylib.UnloadMusicStream(loop.Music);
        NativeMemory.Free((void*)loop.Data);
    }

    private static Sound MakeSound(AudioClip clip)
    {
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length, // frames; the clips are mono
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // Raylib converts and copies the samples into the sound's own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Ready) return;
        foreach (var loop in _loops.Values) Unload(loop);
        _loops.Clear();
        foreach (var voices in _voices.Values)
        {
            foreach (var v in voices.Where(v => v.IsAlias)) Raylib.UnloadSoundAlias(v.Sound);
            Raylib.UnloadSound(voices[0].Sound);
        }
        _voices.Clear();
        _oneShots.Clear();
        Raylib.CloseAudioDevice();
    }
}
