using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// A fighting party member: its side number decides who is an enemy. Computer fighters only
/// target actors of another side.
/// </summary>
public sealed class Actor : Behaviour
{
    /// <summary>The side number; actors with different numbers are enemies.</summary>
    public int side = 1;

    public CharacterHealth? health { get; private set; }
    public CharacterMotor? motor { get; private set; }

    /// <summary>True while the character lives (an actor without health counts as alive).</summary>
    public bool isAlive => health == null || !health.isDead;

    public bool IsEnemyOf(Actor other) => other.side != side;

    /// <summary>Upper chest, where fighters aim first.</summary>
    public Vector3 ChestPosition => motor != null ? motor.ChestPosition : transform.position + new Vector3(0, 1.3f, 0);

    public Vector3 HeadPosition => motor != null ? motor.HeadPosition : transform.position + new Vector3(0, 1.65f, 0);

    protected override void Awake()
    {
        health = GetComponent<CharacterHealth>();
        motor = GetComponent<CharacterMotor>();
    }

    protected override void OnEnable() => ShooterWorld.Current.actors.Add(this);
    protected override void OnDisable() => ShooterWorld.Current.actors.Remove(this);
}
