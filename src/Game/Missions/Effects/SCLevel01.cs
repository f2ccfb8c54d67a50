using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>A cutscene camera that turns smoothly towards the chosen object.</summary>
public sealed class SCLevel01 : Behaviour
{
    public Transform?[] lookAtObjects = [];
    public float speed = 10f;
    public int index;

    protected override void Update()
    {
        if (lookAtObjects.Length == 0 || index < 0 || index >= lookAtObjects.Length) return;
        var target = lookAtObjects[index];
        if (target == null) return;
        var to = target.position - transform.position;
        if (to.LengthSquared() < 1e-6f) return;
        var wanted = VectorMath.LookRotation(Vector3.Normalize(to));
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, Math.Clamp(Time.deltaTime * speed, 0f, 1f));
    }

    /// <summary>Bound to cutscene events: look at entry <paramref name="x"/>.</summary>
    public void NextObject(int x) => index = x;
}
