using System.Runtime.InteropServices;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The one piece of GL state Raylib does not reach: the depth comparison. Flat shadows are drawn
/// with "less" and depth writes on, so where two shadows overlap on the same ground the second
/// one fails and the ground darkens once, not twice. Where the GL library cannot be found the
/// shadows simply overlap.
/// </summary>
internal static unsafe class GlDepth
{
    private const uint Less = 0x0201, LessOrEqual = 0x0203;
    private static readonly delegate* unmanaged<uint, void> DepthFunc = Find();

    public static bool Available => DepthFunc != null;

    public static void UseLess()
    {
        if (DepthFunc != null) DepthFunc(Less);
    }

    /// <summary>Back to Raylib's own setting.</summary>
    public static void UseLessOrEqual()
    {
        if (DepthFunc != null) DepthFunc(LessOrEqual);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var f)) return (delegate* unmanaged<uint, void>)f;
        }
        return null;
    }
}
