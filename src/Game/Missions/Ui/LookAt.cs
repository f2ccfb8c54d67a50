using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Keeps its object's forward axis pointed at <see cref="lookObject"/>.</summary>
public sealed class LookAt : Behaviour
{
    public Transform? lookObject;

    protected override void Update()
    {
        if (lookObject != null) transform.LookAt(lookObject.position);
    }

    public void SetLookObject(Transform obj) => lookObject = obj;
}
