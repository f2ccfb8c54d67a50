namespace Coverpoint.Engine;

/// <summary>Draws a coloured outline around this object's meshes (and its children's) while enabled.</summary>
public sealed class Outline : Behaviour
{
    public Color color = Color.Yellow;
    public float width = 0.04f;
}
