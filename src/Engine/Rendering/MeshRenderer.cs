namespace Coverpoint.Engine;

/// <summary>Draws a primitive shape (or a generated <see cref="mesh"/>) with a material, sized by the transform's scale.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    /// <summary>A mesh made in code, drawn instead of <see cref="shape"/>; its vertex colours are tinted by the material's colour.</summary>
    public MeshData? mesh;
    /// <summary>
    /// A mesh bent by <see cref="bones"/> (one transform per bone of the mesh), drawn instead of
    /// <see cref="mesh"/> and <see cref="shape"/>; its rest pose lies in this object's own space.
    /// </summary>
    public SkinnedMesh? skinnedMesh;
    public Transform[]? bones;
    /// <summary>0..1: a light rim round the silhouette, so a body stands out from what lies behind it.</summary>
    public float rim;
    public Material material = new();
    /// <summary>Brief white flash when hit; set by game code, read by the backend.</summary>
    public float flash;
    public bool castShadows = true;
}
