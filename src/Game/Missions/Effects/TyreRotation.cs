using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>A spinning wheel: turns by <see cref="rotationVector"/> × <see cref="speed"/> degrees every frame.</summary>
public sealed class TyreRotation : Behaviour
{
    public Vector3 rotationVector = new(0, 1, 0);
    public float speed;

    // Per frame, not per second: the wheel's visible speed follows the frame rate.
    protected override void Update() => transform.Rotate(rotationVector * speed);
}
