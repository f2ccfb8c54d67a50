namespace Coverpoint.Engine;

/// <summary>What the player last used: hints and the menus' focus follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
