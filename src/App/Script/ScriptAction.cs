using Coverpoint.Engine.Storage;
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.App.Script;

/// <summary>One line of a script.</summary>
public sealed record ScriptAction(int Line, ScriptVerb Verb, string Argument)
{
    public float Seconds { get; init; }
    public Vector2 Delta { get; init; }
    public Key Key { get; init; }
    public GamepadButton Button { get; init; }
    /// <summary>The stick or trigger a gamepad line sets: left or right.</summary>
    public bool Right { get; init; }
}
