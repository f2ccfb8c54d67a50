using System.Runtime.InteropServices;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The GL state Raylib does not reach: the stencil. Flat shadows are drawn once per pixel (the
/// stencil counts a pixel as shadowed after the first), so where two shadows overlap the ground
/// darkens once, not twice, and without the speckle that equal depths would give. Where the GL
/// library or a stencil buffer is missing the shadows simply overlap.
/// </summary>
internal static unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90, StencilBit = 0x0400, Equal = 0x0202, Keep = 0x1E00, Incr = 0x1E02;
    private static readonly delegate* unmanaged<uint, void> EnableFunc = (delegate* unmanaged<uint, void>)Find("glEnable");
    private static readonly delegate* unmanaged<uint, void> DisableFunc = (delegate* unmanaged<uint, void>)Find("glDisable");
    private static readonly delegate* unmanaged<uint, void> ClearFunc = (delegate* unmanaged<uint, void>)Find("glClear");
    private static readonly delegate* unmanaged<uint, int, uint, void> StencilFuncFn = (delegate* unmanaged<uint, int, uint, void>)Find("glStencilFunc");
    private static readonly delegate* unmanaged<uint, uint, uint, void> StencilOpFn = (delegate* unmanaged<uint, uint, uint, void>)Find("glStencilOp");
    private static readonly delegate* unmanaged<void> FinishFunc = (delegate* unmanaged<void>)Find("glFinish");

    public static bool Available => EnableFunc != null && DisableFunc != null && ClearFunc != null && StencilFuncFn != null && StencilOpFn != null;

    /// <summary>
    /// Clears the stencil; called right after the picture's colour and depth are cleared, where a
    /// rasteriser takes the three as one clear. Cleared later, after the first triangles, it is a
    /// pass of its own over the whole picture.
    /// </summary>
    public static void Clear()
    {
        if (Available) ClearFunc(StencilBit);
    }

    /// <summary>From now on each pixel takes one shadow: the first marks it (the stencil cleared with the picture).</summary>
    public static void BeginOncePerPixel()
    {
        if (!Available) return;
        EnableFunc(StencilTest);
        StencilFuncFn(Equal, 0, 0xFF);
        StencilOpFn(Keep, Keep, Incr);
    }

    public static void EndOncePerPixel()
    {
        if (Available) DisableFunc(StencilTest);
    }

    /// <summary>Waits until the GL has drawn everything asked so far (pass timings only).</summary>
    public static void Finish()
    {
        if (FinishFunc != null) FinishFunc();
    }

    internal static void* Find(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, function, out var f)) return (void*)f;
        }
        return null;
    }
}
