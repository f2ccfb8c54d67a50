namespace Coverpoint.Engine.UI;

/// <summary>Anything drawn in a canvas.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether it catches the pointer (blocks what lies under it).</summary>
    public bool raycastTarget = true;
}
