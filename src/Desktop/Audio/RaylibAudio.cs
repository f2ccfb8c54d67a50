using System.Runtime.InteropServices;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Audio;

/// <summary>
/// Raylib's audio device, when there is one. Clips become Raylib sounds once (cached by clip);
/// one-shots of the same clip may overlap through a few aliases; looped sounds are music streams
/// over an in-memory WAV so the loop point is seamless. Without a device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<object, Voices> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Loop> _loops = new(ReferenceEqualityComparer.Instance);
    private bool _disposed;

    private sealed class Voices
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
    }

    private sealed class Loop
    {
        public Music Music;
        public nint Data;
        public object Clip = null!;
    }

    public bool Ready { get; }

    private RaylibAudio(bool ready) => Ready = ready;

    /// <summary>Opens the default output device; logs one line and stays silent when there is none.</summary>
    public static RaylibAudio Open(ILogSink log)
    {
        Platform.NativeQuiet.SilenceAlsa();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write(LogLevel.Info, "No audio device; the game runs silent.");
        return new RaylibAudio(ready);
    }

    /// <summary>Plays a clip once at the given volume (0..1).</summary>
    public void PlayOnce(object clip, float[] samples, int sampleRate, int channels, float volume)
    {
        if (!Ready || samples.Length == 0) return;
        if (!_sounds.TryGetValue(clip, out var voices))
        {
            voices = new Voices { Main = MakeSound(samples, sampleRate, channels) };
            _sounds[clip] = voices;
        }
        var sound = voices.Main;
        if (Raylib.IsSoundPlaying(sound))
        {
            var free = voices.Aliases.FindIndex(a => !Raylib.IsSoundPlaying(a));
            if (free >= 0) sound = voices.Aliases[free];
            else if (voices.Aliases.Count < VoicesPerClip - 1)
            {
                sound = Raylib.LoadSoundAlias(voices.Main);
                voices.Aliases.Add(sound);
            }
            // All voices busy: restart the main one rather than drop the newest shot.
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Starts (or keeps) a looping clip for <paramref name="owner"/>, typically an audio source.</summary>
    public void PlayLoop(object owner, object clip, float[] samples, int sampleRate, int channels, float volume)
    {
        if (!Ready || samples.Length == 0) return;
        if (_loops.TryGetValue(owner, out var loop) && !ReferenceEquals(loop.Clip, clip))
        {
            StopLoop(owner);
            loop = null;
        }
        if (loop is null)
        {
            var wav = Wav.Encode(samples, sampleRate, channels);
            var data = (nint)NativeMemory.Alloc((nuint)wav.Length);
            Marshal.Copy(wav, 0, data, wav.Length);
            // The stream decodes from this memory while it plays, so it lives until the loop stops.
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
            music.Looping = true;
            loop = new Loop { Music = music, Data = data, Clip = clip };
            _loops[owner] = loop;
            Raylib.PlayMusicStream(music);
        }
        Raylib.SetMusicVolume(loop.Music, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsLooping(object owner) => _loops.ContainsKey(owner);

    public void SetLoopVolume(object owner, float volume)
    {
        if (_loops.TryGetValue(owner, out var loop)) Raylib.SetMusicVolume(loop.Music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopLoop(object owner)
    {
        if (!_loops.Remove(owner, out var loop)) return;
        Raylib.StopMusicStream(loop.Music);
        Raylib.UnloadMusicStream(loop.Music);
        NativeMemory.Free((void*)loop.Data);
    }

    public IEnumerable<object> LoopOwners => _loops.Keys;

    /// <summary>Refills the looping streams; call once a frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var loop in _loops.Values) Raylib.UpdateMusicStream(loop.Music);
    }

    private static Sound MakeSound(float[] samples, int sampleRate, int channels)
    {
        channels = Math.Max(1, channels);
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels), // Raylib counts frames here
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            // Raylib copies the samples into the sound's own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Ready) return;
        foreach (var owner in _loops.Keys.ToList()) StopLoop(owner);
        foreach (var voices in _sounds.Values)
        {
            foreach (var alias in voices.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(voices.Main);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>16-bit PCM WAV in memory.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate, int channels)
    {
        channels = Math.Max(1, channels);
        var dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
