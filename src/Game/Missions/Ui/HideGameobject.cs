using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Lets a button or an animation event hide the object that carries it.</summary>
public sealed class HideGameobject : Behaviour
{
    public void HideThis() => gameObject.SetActive(false);
}
