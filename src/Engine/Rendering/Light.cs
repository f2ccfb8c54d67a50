/*
 * Light settings kept as plain public fields on a Behaviour.
 */
namespace Coverpoint.Engine;

public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
}
