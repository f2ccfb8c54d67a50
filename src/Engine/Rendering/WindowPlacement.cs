namespace Coverpoint.Engine;

/// <summary>Where the window sits: its monitor, its place on the desktop and its size (window mode).</summary>
public readonly record struct WindowPlacement(int Monitor, int X, int Y, int Width, int Height)
{
    public bool IsUsable => Width >= 320 && Height >= 180 && Monitor >= 0;
}
