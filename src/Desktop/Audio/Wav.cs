/*
 * Builds a complete WAV file as a byte array in one pass: a 44-byte header, then the samples in
 * the order given, so multi-channel input must already be interleaved.
 */
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Audio;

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
        // The RIFF size leaves out its own first eight bytes, hence 44 - 8 = 36.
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
        // Without the clamp a loud sample would overflow the cast; 1.5 becomes 32767.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
