namespace Coverpoint.Engine.UI;

/// <summary>Marks a child of a layout that keeps its own <see cref="UiRect"/> placement (a title over a column of buttons).</summary>
public sealed class LayoutItem : Behaviour
{
    public bool ignoreLayout;
}
