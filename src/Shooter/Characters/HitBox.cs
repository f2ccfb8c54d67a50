using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Marks a collider as part of a character: shots that hit it damage the character's health,
/// multiplied by <see cref="multiplier"/> (<see cref="HeadMultiplier"/> for the head).
/// </summary>
public sealed class HitBox : Behaviour
{
    /// <summary>Head hits do double damage: aiming for the head pays, and a body hit still counts.</summary>
    public const float HeadMultiplier = 2f;

    public HitBoxPart part = HitBoxPart.Body;
    public float multiplier = 1f;
    public CharacterHealth? health;

    protected override void Awake() => health ??= GetComponentInParent<CharacterHealth>();

    /// <summary>The character root this box belongs to.</summary>
    public Transform Owner => health != null ? health.transform : transform.root;
}
