using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>Surface look: colour, optional named texture and its offset.</summary>
public sealed class Material
{
    public Material() { }
    public Material(Color color) => this.color = color;

    public string name = "Material";
    public Color color = Color.White;
    /// <summary>Name of a texture the backend knows (procedural), or null.</summary>
    public string? texture;
    public Vector2 textureOffset;
    public Vector2 textureScale = Vector2.One;
    /// <summary>0 = lit normally, 1 = glows at full colour (muzzle flash, tracers).</summary>
    public float emissive;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") textureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? textureOffset : Vector2.Zero;
    public Material Clone() => (Material)MemberwiseClone();
}
