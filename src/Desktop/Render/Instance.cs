using System.Numerics;
using System.Runtime.InteropServices;

namespace Coverpoint.Desktop.Render;

/// <summary>What the lit shader reads per instance: 96 bytes, six vec4s.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Instance
{
    public Vector4 Row0, Row1, Row2;
    public Vector4 Color;
    /// <summary>Texture scale (xy) and offset (zw).</summary>
    public Vector4 Tex;
    /// <summary>Emission, rim, flat colour (1), mesh texture coordinates instead of box mapping (1).</summary>
    public Vector4 Surface;

    public const int Size = 96;

    /// <summary>From a world matrix in System.Numerics' row-vector form.</summary>
    public static Instance Of(in Matrix4x4 m, Vector4 color, Vector4 tex, Vector4 surface) => new()
    {
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41),
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42),
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43),
        Color = color,
        Tex = tex,
        Surface = surface,
    };
}
