namespace Coverpoint.Engine.UI;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public readonly record struct Padding(float left, float top, float right, float bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public Rect Inset(Rect r) => new(r.x + left, r.y + top, r.width - left - right, r.height - top - bottom);
}
