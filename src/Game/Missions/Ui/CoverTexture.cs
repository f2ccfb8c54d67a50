using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Gives a cover a randomly chosen material each time it is shown.</summary>
public sealed class CoverTexture : Behaviour
{
    public Material[] mats = Array.Empty<Material>();
    public MeshRenderer? renderer;
    public int index;

    protected override void OnEnable()
    {
        if (mats.Length == 0 || renderer == null) return;
        // Looks only: drawn from the cosmetic stream so play stays repeatable.
        index = Rng.Cosmetic.Range(0, mats.Length);
        renderer.material = mats[index];
    }
}
