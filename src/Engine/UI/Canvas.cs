namespace Coverpoint.Engine.UI;

/// <summary>Marks the root of a screen-space widget tree.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    protected internal override void OnEnable() => World.Ui.Register(this);
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
