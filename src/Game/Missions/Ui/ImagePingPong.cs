using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>
/// Slides a material's texture between <see cref="minimum"/> and <see cref="maximum"/> and
/// back. The position along the way, <see cref="t"/>, is shared by every instance, so each
/// one in a scene advances it once per frame.
/// </summary>
public sealed class ImagePingPong : Behaviour
{
    public float value;
    public float minimum = -1f;
    public float maximum = 1f;
    public float lerpSpeed = 0.5f;
    private static readonly WorldLocal<float> Shared = new();

    /// <summary>Shared by every instance.</summary>
    public static float t { get => Shared.Value; set => Shared.Value = value; }
    public Material? mat;

    protected override void Update()
    {
        value = minimum + (maximum - minimum) * Mathf.Clamp01(t);
        t += lerpSpeed * Time.deltaTime;
        if (t > 1f)
        {
            (minimum, maximum) = (maximum, minimum);
            t = 0f;
        }
        mat?.SetTextureOffset("_MainTex", new Vector2(0f, value));
    }
}
