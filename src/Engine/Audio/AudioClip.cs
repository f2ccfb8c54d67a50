/*
 * Pairs samples with their rate, so that playing time follows from the two: 11025 samples at the
 * default rate last 0.5 s.
 */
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
