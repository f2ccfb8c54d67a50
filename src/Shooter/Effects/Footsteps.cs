/*
 * Adds up distance from the animator's Speed value each frame and plays one clip per stride
 * covered, so the rhythm follows the animation's speed, not measured displacement.
 */
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Footstep sounds while the character's motor walks or runs: faster steps when faster, none while crouched still or dead.</summary>
public sealed class Footsteps : Behaviour
{
    public AudioClip? clip;
    public float volume = 0.35f;
    /// <summary>Metres per step.</summary>
    public float stride = 0.75f;

    private CharacterMotor? _motor;
    private Animator? _animator;
    private AudioSource? _audio;
    private float _travelled;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _animator = GetComponent<Animator>();
        _audio = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        clip ??= AudioSynth.Footstep;
    }

    protected override void Update()
    {
        if (_motor == null || _animator == null || _motor.isDead) return;
        var speed = _animator.GetFloat("Speed");
        if (speed < 0.2f)
        {
            // Keeps 60% of a stride banked while still, so the first step sounds after 0.3 m at
            // the default stride.
            _travelled = stride * 0.6f;
            return;
        }
        _travelled += speed * Time.deltaTime;
        if (_travelled < stride) return;
        // Carries the overshoot into the next step, so spacing doesn't drift with frame rate.
        _travelled -= stride;
        // The scale is 0.74 at speed 2 and reaches 1 near 4.2.
        if (_audio != null && clip != null) _audio.PlayOneShot(clip, volume * Mathf.Clamp01(0.5f + speed * 0.12f));
    }
}
