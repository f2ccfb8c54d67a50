using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Keeps a wave's fighter from firing for <see cref="seconds"/> after it wakes (its sight switched
/// on when the player reaches the wave's cover), so a first level can show its hint in peace.
/// </summary>
public sealed class HoldFireOnWake : Behaviour
{
    public float seconds;
    private AISight? _sight;
    private CharacterMotor? _motor;

    protected override void Awake()
    {
        _sight = GetComponent<AISight>();
        _motor = GetComponent<CharacterMotor>();
    }

    protected override void Update()
    {
        if (_sight == null || _motor == null || !_sight.enabled) return;
        _motor.holdFireUntil = Time.time + seconds;
        enabled = false; // once: at the wake
    }
}
