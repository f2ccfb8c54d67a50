/*
 * Immutable value for placing and hit-testing widgets; its edges, center and size are computed
 * from the four stored numbers on each read.
 */
using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>A rectangle in canvas units (reference 1280×720), origin top-left, y down.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    /// <summary>
    /// Edges are inclusive, so a point on a border shared by two rectangles is inside both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
