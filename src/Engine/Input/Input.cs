/*
 * Passes each read to the InputState of GameWorld.Current, looked up again on every call, so
 * nothing is cached here and answers follow whichever world is current. Edge reads such as
 * GetKeyDown hold until that state's EndFrame clears them.
 */
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>Static view of the running world's input.</summary>
public static class Input
{
    private static InputState S => GameWorld.Current.InputState;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseDelta => S.mouseDelta;
    public static float mouseScrollDelta => S.scrollDelta;
    public static string inputString => S.typed;
    /// <summary>
    /// Hands out the live state object, not a snapshot.
    /// </summary>
    public static GamepadState gamepad => S.gamepad;
    public static InputDevice lastDevice => S.lastDevice;
}
