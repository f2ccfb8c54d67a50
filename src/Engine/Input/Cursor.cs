using System.Text;

namespace Coverpoint.Engine;

/// <summary>Pointer capture requested by the game (the host honours it where it can).</summary>
public static class Cursor
{
    public static bool locked
    {
        get => GameWorld.Current.InputState.cursorLocked;
        set => GameWorld.Current.InputState.cursorLocked = value;
    }
}
