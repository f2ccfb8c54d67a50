/*
 * Computes sounds from arithmetic and hands them out as shared clips. A property calls Get with a
 * recipe key; on first use Get runs Synthesise, which invokes the recipe, and wraps the samples in
 * an AudioClip. Recipes end in Render, directly or through Gunshot, Notes or MusicLoop, and Render
 * calls a function of time once per sample, passing a Voice for noise. Env shapes the loudness.
 * Made is the state kept between calls; a Voice lives for one render only.
 */
using System.Collections.Concurrent;

namespace Coverpoint.Engine;

/// <summary>
/// The game's sounds, synthesised at start so nothing is downloaded. Each clip is made
/// once per process, on first use, and shared: its samples depend on its recipe alone.
/// </summary>
public static class AudioSynth
{
    /// <summary>
    /// Render uses this for both the sample count and the time step, and Get stores it in the clip,
    /// so pitch and length hold if it changes.
    /// </summary>
    public const int Rate = 22050;
    /// <summary>
    /// Racing threads may each build a Lazy, but GetOrAdd returns the one that was stored, so a
    /// clip is synthesised once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();

    public static AudioClip Click => Get("click");
    public static AudioClip Typing => Get("typing");
    public static AudioClip Shot => Get("shot");
    public static AudioClip Explosion => Get("explosion");
    public static AudioClip Alarm => Get("alarm");
    public static AudioClip Win => Get("win");
    public static AudioClip Lose => Get("lose");
    public static AudioClip Reload => Get("reload");
    public static AudioClip Hit => Get("hit");
    public static AudioClip Music => Get("music");

    // Fight sounds: a shot per gun class, impacts per surface, the explosion's boom and rumble,
    // footsteps and the three steps of a reload.
    public static AudioClip ShotRifle => Get("shot_rifle");
    public static AudioClip ShotCarbine => Get("shot_carbine");
    public static AudioClip ShotBattleRifle => Get("shot_battlerifle");
    public static AudioClip ShotMachineGun => Get("shot_machinegun");
    public static AudioClip ShotPistol => Get("shot_pistol");
    public static AudioClip ImpactMetal => Get("impact_metal");
    public static AudioClip ImpactConcrete => Get("impact_concrete");
    public static AudioClip ImpactWood => Get("impact_wood");
    public static AudioClip ImpactFlesh => Get("impact_flesh");
    public static AudioClip Boom => Get("boom");
    public static AudioClip Footstep => Get("footstep");
    public static AudioClip ReloadOut => Get("reload_out");
    public static AudioClip ReloadIn => Get("reload_in");
    public static AudioClip ReloadBolt => Get("reload_bolt");
    public static AudioClip Casing => Get("casing");
    public static AudioClip HitMarker => Get("hit_marker");
    public static AudioClip KillMarker => Get("kill_marker");

    /// <summary>The shot of a gun class as the catalogue names it ("Rifle", "Carbine", "BattleRifle", "MachineGun", ...).</summary>
    public static AudioClip ShotFor(string? kind) => kind switch
    {
        "Carbine" or "SMG" => ShotCarbine,
        "BattleRifle" or "Marksman" or "Sniper" or "Breacher" => ShotBattleRifle,
        "MachineGun" or "DrumMG" or "Rotary" => ShotMachineGun,
        "Pistol" or "Compact" => ShotPistol,
        _ => ShotRifle,
    };

    /// <summary>A crack (noise burst), a body (a falling tone) and a tail: shorter and higher for light guns.</summary>
    private static float[] Gunshot(float length, float pitch, float body, float volume) => Render(length, (t, v) =>
    {
        // Noise here and Lowpassed below advance the same generator, two draws per sample, so
        // swapping them changes the samples.
        var crack = v.Noise() * Env(t, 0.0005f, 0.03f) * 0.9f;
        // The pitch at time t is pitch * (1 - 3.2t): a 150 Hz body has fallen to 102 Hz at 0.1 s.
        // It would reach zero at 0.3125 s, but the envelope closes first, at 0.252 s for the
        // longest recipe of 0.42 s.
        var thump = MathF.Sin(t * 2 * MathF.PI * (pitch - t * pitch * 1.6f)) * Env(t, 0.001f, length * 0.6f) * body;
        var tail = v.Lowpassed(0.08f) * Env(t, 0.002f, length) * 0.5f;
        return (crack + thump + tail) * volume;
    });

    /// <summary>
    /// Keys must match the names the properties pass to Get, or the lookup throws on first use. The
    /// values are functions, so building the table renders nothing.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new()
    {
        ["click"] = () => Render(0.05f, (t, v) => MathF.Sin(t * 2 * MathF.PI * 1800) * Env(t, 0.002f, 0.05f) * 0.5f),
        ["typing"] = () => Render(0.035f, (t, v) => (v.Noise() * 0.6f + MathF.Sin(t * 2 * MathF.PI * 2400) * 0.4f) * Env(t, 0.001f, 0.035f) * 0.35f),
        ["shot"] = () => Render(0.25f, (t, v) => (v.Noise() * 0.8f + MathF.Sin(t * 2 * MathF.PI * (160 - t * 300)) * 0.5f) * Env(t, 0.001f, 0.25f) * 0.7f),
        ["explosion"] = () => Render(1.2f, (t, v) => v.Lowpassed(0.08f) * Env(t, 0.005f, 1.2f) * 1.0f),
        ["alarm"] = () => Render(1.0f, (t, v) => Square(t * (t % 0.5f < 0.25f ? 880 : 660)) * 0.25f * Env(t, 0.01f, 1.0f)),
        ["win"] = () => Notes(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.16f, 0.35f),
        ["lose"] = () => Notes(new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.22f, 0.35f),
        ["reload"] = () => Render(0.4f, (t, v) => (t < 0.05f || (t > 0.3f && t < 0.36f) ? v.Noise() * 0.5f : 0f)),
        ["hit"] = () => Render(0.08f, (t, v) => v.Lowpassed(0.3f) * Env(t, 0.001f, 0.08f) * 0.6f),
        ["music"] = MusicLoop,
        ["shot_rifle"] = () => Gunshot(0.28f, 150f, 0.55f, 0.75f),
        ["shot_carbine"] = () => Gunshot(0.2f, 210f, 0.4f, 0.65f),
        ["shot_battlerifle"] = () => Gunshot(0.42f, 105f, 0.75f, 0.85f),
        ["shot_machinegun"] = () => Gunshot(0.22f, 120f, 0.7f, 0.8f),
        ["shot_pistol"] = () => Gunshot(0.16f, 260f, 0.35f, 0.6f),
        ["impact_metal"] = () => Render(0.22f, (t, v) =>
            (MathF.Sin(t * 2 * MathF.PI * 2300) * 0.5f + MathF.Sin(t * 2 * MathF.PI * 3450) * 0.3f + v.Noise() * 0.3f) * Env(t, 0.001f, 0.22f) * 0.45f),
        ["impact_concrete"] = () => Render(0.12f, (t, v) => v.Lowpassed(0.45f) * Env(t, 0.001f, 0.12f) * 0.5f),
        ["impact_wood"] = () => Render(0.14f, (t, v) =>
            (v.Lowpassed(0.25f) * 0.6f + MathF.Sin(t * 2 * MathF.PI * (420 - t * 900)) * 0.5f) * Env(t, 0.001f, 0.14f) * 0.5f),
        ["impact_flesh"] = () => Render(0.1f, (t, v) => v.Lowpassed(0.12f) * Env(t, 0.002f, 0.1f) * 0.6f),
        ["boom"] = () => Render(2.2f, (t, v) =>
            (v.Lowpassed(0.05f + 0.2f * MathF.Max(0f, 0.08f - t)) * 1.2f + MathF.Sin(t * 2 * MathF.PI * (55 - t * 12)) * 0.6f * Env(t, 0.004f, 0.9f)) * Env(t, 0.003f, 2.2f)),
        ["footstep"] = () => Render(0.09f, (t, v) =>
            (v.Lowpassed(0.2f) * 0.7f + MathF.Sin(t * 2 * MathF.PI * 90) * 0.3f) * Env(t, 0.004f, 0.09f) * 0.35f),
        ["reload_out"] = () => Render(0.12f, (t, v) =>
            (v.Noise() * 0.4f + MathF.Sin(t * 2 * MathF.PI * 1400) * 0.3f) * Env(t, 0.001f, 0.06f) * 0.5f + (t > 0.05f ? v.Lowpassed(0.3f) * Env(t - 0.05f, 0.002f, 0.07f) * 0.3f : 0f)),
        ["reload_in"] = () => Render(0.14f, (t, v) =>
            (v.Noise() * 0.5f + MathF.Sin(t * 2 * MathF.PI * 900) * 0.4f) * Env(t, 0.001f, 0.05f) * 0.6f + (t > 0.07f ? v.Noise() * Env(t - 0.07f, 0.001f, 0.04f) * 0.5f : 0f)),
        ["reload_bolt"] = () => Render(0.22f, (t, v) =>
            v.Noise() * (Env(t, 0.001f, 0.05f) * 0.5f + (t > 0.12f ? Env(t - 0.12f, 0.001f, 0.08f) * 0.7f : 0f)) + MathF.Sin(t * 2 * MathF.PI * 2600) * Env(t, 0.001f, 0.04f) * 0.2f),
        ["casing"] = () => Render(0.18f, (t, v) =>
            (MathF.Sin(t * 2 * MathF.PI * 4200) * 0.5f + MathF.Sin(t * 2 * MathF.PI * 6100) * 0.3f) * Env(t, 0.001f, 0.18f) * 0.18f),
        ["hit_marker"] = () => Render(0.06f, (t, v) => MathF.Sin(t * 2 * MathF.PI * 2800) * Env(t, 0.001f, 0.06f) * 0.3f),
        ["kill_marker"] = () => Render(0.16f, (t, v) =>
            (MathF.Sin(t * 2 * MathF.PI * 1900) + MathF.Sin(t * 2 * MathF.PI * 2850) * 0.6f) * Env(t, 0.002f, 0.16f) * 0.28f),
    };

    private static AudioClip Get(string name) =>
        Made.GetOrAdd(name, static n => new Lazy<AudioClip>(() => new AudioClip(n, Synthesise(n), Rate))).Value;

    /// <summary>The names of every clip.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>The samples of the clip named <paramref name="name"/>, made afresh (not the shared clip).</summary>
    public static float[] Synthesise(string name) => Recipes[name]();

    /// <summary>
    /// Rises in a straight line from 0 to 1 over the attack, then falls along a square curve to 0
    /// at length and stays there. Env(0.026, 0.002, 0.05) is halfway down, so 0.5 squared gives
    /// 0.25. A negative t would give a negative gain, so recipes with a delayed layer test t before
    /// subtracting the delay.
    /// </summary>
    private static float Env(float t, float attack, float length)
    {
        if (t < attack) return t / attack;
        // The floor on the divisor avoids dividing by zero when length equals attack.
        var d = MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, length - attack));
        return d * d;
    }

    /// <summary>
    /// Takes whole cycles, not radians: 0.25 gives 1 and 1.75 gives -1.
    /// </summary>
    private static float Square(float phaseCycles) => phaseCycles % 1f < 0.5f ? 1f : -1f;

    private static float[] Render(float seconds, Func<float, Voice, float> f)
    {
        // The fraction is dropped: 0.05 s is 1102.5 samples, so 1102 are made.
        var n = (int)(seconds * Rate);
        var data = new float[n];
        var voice = new Voice();
        // Samples must be made in order, because the voice carries its noise and filter state from
        // one to the next. The clamp lets recipes add layers whose sum passes 1.
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(f(i / (float)Rate, voice), -1f, 1f);
        return data;
    }

    /// <summary>
    /// The noise source and low-pass filter of one clip being made: each clip starts from the same
    /// state, so its samples never depend on which clips were made before it or beside it.
    /// </summary>
    private sealed class Voice
    {
        /// <summary>
        /// Must not start at zero: shifting and xoring zero leaves zero, and Noise would return -1
        /// for good.
        /// </summary>
        private uint _state = 0x12345678u;
        private float _lp;

        public float Noise()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state / (float)uint.MaxValue) * 2f - 1f;
        }

        /// <summary>
        /// Moves the filter a fraction k of the way towards a new noise value, so a smaller k
        /// sounds duller. From 0, with noise 0.8 and k 0.3, the filter holds 0.24 and 0.6 is
        /// returned. The gain makes up for lost loudness and can take the result past 1.
        /// </summary>
        public float Lowpassed(float k)
        {
            _lp += (Noise() - _lp) * k;
            return _lp * 2.5f;
        }
    }

    private static float[] Notes(float[] freqs, float each, float volume)
    {
        // The extra 0.3 s lets the last note ring: four notes of 0.16 s make 0.94 s.
        var total = each * freqs.Length + 0.3f;
        return Render(total, (t, v) =>
        {
            // Keeps the ringing time on the last note: at 0.8 s with 0.16 s notes the division
            // gives 5, which is held to 3.
            var i = Math.Min(freqs.Length - 1, (int)(t / each));
            var local = t - i * each;
            var len = i == freqs.Length - 1 ? each + 0.3f : each;
            // The second sine is an octave up. Phase runs on t rather than local, so it jumps
            // between notes, but the envelope is at 0 there.
            return (MathF.Sin(t * 2 * MathF.PI * freqs[i]) * 0.7f + MathF.Sin(t * 4 * MathF.PI * freqs[i]) * 0.2f) * Env(local, 0.01f, len) * volume;
        });
    }

    // A quiet, tense loop: a bass pulse with a minor arpeggio, 8 s long so the seam is rare.
    private static float[] MusicLoop()
    {
        // One note per beat, so the eight repeat every 2 s, four times in the loop.
        float[] arp = { 220f, 261.63f, 329.63f, 261.63f, 196f, 246.94f, 293.66f, 246.94f };
        const float beat = 0.25f;
        return Render(8f, (t, v) =>
        {
            var b = (int)(t / beat);
            var local = t - b * beat;
            // The root is 55 Hz for 16 beats (4 s), then 49 Hz for the next 16. Each pulse fades
            // out within 0.2 s, before the next beat at 0.25 s.
            var bass = MathF.Sin(t * 2 * MathF.PI * (b / 16 % 2 == 0 ? 55f : 49f)) * (local < 0.2f ? 1f - local / 0.2f : 0f) * 0.35f;
            var f = arp[b % arp.Length];
            var lead = MathF.Sin(t * 2 * MathF.PI * f) * Env(local, 0.005f, beat) * 0.12f;
            // Noise sounds on odd beats only. The three layers peak at 0.52 together, so Render's
            // clamp does not touch them.
            var hat = b % 2 == 1 ? v.Noise() * Env(local, 0.001f, 0.05f) * 0.05f : 0f;
            return bass + lead + hat;
        });
    }
}
