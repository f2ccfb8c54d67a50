namespace Coverpoint.Desktop.Render;

/// <summary>
/// Hands what has been asked of the GL so far to its rasteriser, without waiting for it. A
/// software rasteriser draws nothing until it is handed the work: the drawing thread would
/// prepare every triangle of a frame while the rasteriser's threads stand idle, then wait while
/// they shade it all. Handed over every few thousand triangles, they shade the first part of the
/// frame while the rest is still being prepared (a fifth off a fight's frame, measured). A
/// hardware driver takes a flush as a hint to start, and loses nothing by it.
/// </summary>
internal static unsafe class GlQueue
{
    /// <summary>Triangles asked between two hand-overs: fewer, and each hand-over's own cost shows; many more, and the overlap is lost.</summary>
    public const long FlushTriangles = 10_000;

    private static readonly delegate* unmanaged<void> FlushFunc = (delegate* unmanaged<void>)GlStencil.Find("glFlush");

    public static void Flush()
    {
        if (FlushFunc != null) FlushFunc();
    }
}
