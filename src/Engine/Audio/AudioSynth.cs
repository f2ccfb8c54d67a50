namespace Coverpoint.Engine;

/// <summary>
/// The game's sounds, synthesised at start so nothing is downloaded. Each clip is made
/// once per process and shared.
/// </summary>
public static class AudioSynth
{
    public const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    public static AudioClip Click => Get("click", () => Render(0.05f, (t, n) => MathF.Sin(t * 2 * MathF.PI * 1800) * Env(t, 0.002f, 0.05f) * 0.5f));
    public static AudioClip Typing => Get("typing", () => Render(0.035f, (t, n) => (n() * 0.6f + MathF.Sin(t * 2 * MathF.PI * 2400) * 0.4f) * Env(t, 0.001f, 0.035f) * 0.35f));
    public static AudioClip Shot => Get("shot", () => Render(0.25f, (t, n) => (n() * 0.8f + MathF.Sin(t * 2 * MathF.PI * (160 - t * 300)) * 0.5f) * Env(t, 0.001f, 0.25f) * 0.7f));
    public static AudioClip Explosion => Get("explosion", () => Render(1.2f, (t, n) => Lowpassed(n, 0.08f) * Env(t, 0.005f, 1.2f) * 1.0f));
    public static AudioClip Alarm => Get("alarm", () => Render(1.0f, (t, n) => Square(t * (t % 0.5f < 0.25f ? 880 : 660)) * 0.25f * Env(t, 0.01f, 1.0f)));
    public static AudioClip Win => Get("win", () => Notes(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.16f, 0.35f));
    public static AudioClip Lose => Get("lose", () => Notes(new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.22f, 0.35f));
    public static AudioClip Reload => Get("reload", () => Render(0.4f, (t, n) => (t < 0.05f || (t > 0.3f && t < 0.36f) ? n() * 0.5f : 0f)));
    public static AudioClip Hit => Get("hit", () => Render(0.08f, (t, n) => Lowpassed(n, 0.3f) * Env(t, 0.001f, 0.08f) * 0.6f));
    public static AudioClip Music => Get("music", MusicLoop);

    private static AudioClip Get(string name, Func<float[]> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = new AudioClip(name, make(), Rate);
                Cache[name] = clip;
            }
            return clip;
        }
    }

    private static float Env(float t, float attack, float length)
    {
        if (t < attack) return t / attack;
        var d = MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, length - attack));
        return d * d;
    }

    private static float Square(float phaseCycles) => phaseCycles % 1f < 0.5f ? 1f : -1f;

    private static float _lp;
    private static float Lowpassed(Func<float> noise, float k)
    {
        _lp += (noise() - _lp) * k;
        return _lp * 2.5f;
    }

    private static float[] Render(float seconds, Func<float, Func<float>, float> f)
    {
        var n = (int)(seconds * Rate);
        var data = new float[n];
        uint state = 0x12345678u;
        float Noise()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2f - 1f;
        }
        _lp = 0;
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(f(i / (float)Rate, Noise), -1f, 1f);
        return data;
    }

    private static float[] Notes(float[] freqs, float each, float volume)
    {
        var total = each * freqs.Length + 0.3f;
        return Render(total, (t, n) =>
        {
            var i = Math.Min(freqs.Length - 1, (int)(t / each));
            var local = t - i * each;
            var len = i == freqs.Length - 1 ? each + 0.3f : each;
            return (MathF.Sin(t * 2 * MathF.PI * freqs[i]) * 0.7f + MathF.Sin(t * 4 * MathF.PI * freqs[i]) * 0.2f) * Env(local, 0.01f, len) * volume;
        });
    }

    // A quiet, tense loop: a bass pulse with a minor arpeggio, 8 s long so the seam is rare.
    private static float[] MusicLoop()
    {
        float[] arp = { 220f, 261.63f, 329.63f, 261.63f, 196f, 246.94f, 293.66f, 246.94f };
        const float beat = 0.25f;
        return Render(8f, (t, n) =>
        {
            var b = (int)(t / beat);
            var local = t - b * beat;
            var bass = MathF.Sin(t * 2 * MathF.PI * (b / 16 % 2 == 0 ? 55f : 49f)) * (local < 0.2f ? 1f - local / 0.2f : 0f) * 0.35f;
            var f = arp[b % arp.Length];
            var lead = MathF.Sin(t * 2 * MathF.PI * f) * Env(local, 0.005f, beat) * 0.12f;
            var hat = b % 2 == 1 ? n() * Env(local, 0.001f, 0.05f) * 0.05f : 0f;
            return bass + lead + hat;
        });
    }
}
