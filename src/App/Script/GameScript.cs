/*
 * Turns script text into an ordered list of checked actions, one for each line that is neither
 * blank nor a # line. Parse takes a line's first word as the verb and the rest as its argument,
 * which one case of a switch checks and converts. Names of keys, gamepad buttons and sides go
 * through small lookups that answer null for an unknown name, and Parse turns that into a
 * ScriptException. The first bad line ends the parse with its file name and line number, so the
 * caller gets the whole script or nothing.
 */
using System.Globalization;
using Coverpoint.Engine.Storage;
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.App.Script;

public static class GameScript
{
    /// <summary>
    /// Consulted before the enum's own names, so an alias wins. Shift, Ctrl and Alt give the
    /// left-hand key.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["Shift"] = Key.LeftShift, ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl, ["Alt"] = Key.LeftAlt, ["Del"] = Key.Delete,
    };

    /// <summary>Reads a script: one action a line; blank lines and lines starting with # are skipped.</summary>
    public static List<ScriptAction> Parse(string text, string fileName)
    {
        var actions = new List<ScriptAction>();
        // Blank lines stay in the array, so i + 1 below is the line number an editor shows.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].Trim();
            // A # counts only at the start of the trimmed line: "wait 2 # pause" keeps "2 # pause"
            // as its argument and is refused.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Only the first gap divides the line, so "type a  b" keeps both spaces inside its
            // text.
            var space = line.IndexOfAny(new[] { ' ', '\t' });
            var verb = space < 0 ? line : line[..space];
            var arg = space < 0 ? "" : line[(space + 1)..].Trim();
            // Builds the exception without throwing it, so callers can write "?? throw Bad(...)"
            // and the compiler sees that the path ends there.
            ScriptException Bad(string why) => new($"{fileName}:{number}: {why}");
            void NeedArg(string what)
            {
                if (arg.Length == 0) throw Bad($"{verb} needs {what}");
            }
            switch (verb.ToLowerInvariant())
            {
                case "wait":
                    NeedArg("a number of seconds");
                    // TryParse accepts "NaN" and "Infinity", and NaN < 0 is false, so the IsFinite
                    // test is what refuses them.
                    if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                        throw Bad($"wait needs a number of seconds of 0 or more, not '{arg}'");
                    actions.Add(new ScriptAction(number, ScriptVerb.Wait, arg) { Seconds = s });
                    break;
                case "click":
                    NeedArg("a widget's name or text");
                    actions.Add(new ScriptAction(number, ScriptVerb.Click, arg));
                    break;
                case "key":
                    NeedArg("a key name");
                    actions.Add(new ScriptAction(number, ScriptVerb.Key, arg) { Key = ParseKey(arg) ?? throw Bad($"unknown key '{arg}' (names such as Escape, Enter, Space, A, 1, F1, LeftShift)") });
                    break;
                case "type":
                    NeedArg("the text to type");
                    actions.Add(new ScriptAction(number, ScriptVerb.Type, arg));
                    break;
                case "drag":
                {
                    // An empty argument gives zero parts and fails the count below, so NeedArg
                    // isn't called.
                    var parts = arg.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length != 2
                        || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
                        || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy)
                        || !float.IsFinite(dx) || !float.IsFinite(dy))
                        throw Bad($"drag needs two numbers of pixels, DX DY, not '{arg}'");
                    actions.Add(new ScriptAction(number, ScriptVerb.Drag, arg) { Delta = new Vector2(dx, dy) });
                    break;
                }
                case "screenshot":
                    NeedArg("a file path");
                    // Checked while reading, so a bad path refuses the script before any action is
                    // returned.
                    if (SafePaths.CheckFileTarget(arg) is { } why) throw Bad($"cannot save a screenshot to {arg}: {why}");
                    actions.Add(new ScriptAction(number, ScriptVerb.Screenshot, arg));
                    break;
                case "expect-scene":
                    NeedArg("a scene name");
                    actions.Add(new ScriptAction(number, ScriptVerb.ExpectScene, arg));
                    break;
                case "expect-text":
                    NeedArg("the text to look for");
                    actions.Add(new ScriptAction(number, ScriptVerb.ExpectText, arg));
                    break;
                case "pad":
                    NeedArg("a gamepad button");
                    actions.Add(new ScriptAction(number, ScriptVerb.Pad, arg) { Button = ParseButton(arg) ?? throw Bad($"unknown gamepad button '{arg}' ({string.Join(", ", PadNames.Keys)})") });
                    break;
                case "stick":
                {
                    var parts = arg.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
                    // Left is false, which is still a value, so only null fails the Side pattern.
                    // The range tests are negated because NaN <= 1 is false, which refuses NaN
                    // too. "stick L 0 -1" gives Right = false and Delta (0, -1), fully up.
                    if (parts.Length != 3 || Side(parts[0]) is not { } right
                        || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        || !(MathF.Abs(x) <= 1f) || !(MathF.Abs(y) <= 1f))
                        throw Bad($"stick needs L or R and two numbers from -1 to 1 (right, down), not '{arg}'");
                    actions.Add(new ScriptAction(number, ScriptVerb.Stick, arg) { Right = right, Delta = new Vector2(x, y) });
                    break;
                }
                case "trigger":
                {
                    var parts = arg.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length != 2 || Side(parts[0]) is not { } right
                        || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v is >= 0f and <= 1f))
                        throw Bad($"trigger needs L or R and a number from 0 to 1, not '{arg}'");
                    // The pull travels in Seconds, which wait uses for time, so a reader must look
                    // at the verb first: "trigger R 0.5" gives Right = true, Seconds = 0.5.
                    actions.Add(new ScriptAction(number, ScriptVerb.Trigger, arg) { Right = right, Seconds = v });
                    break;
                }
                case "quit":
                    // Lines after a quit are still parsed, and a mistake there refuses the script.
                    if (arg.Length > 0) throw Bad("quit takes nothing after it");
                    actions.Add(new ScriptAction(number, ScriptVerb.Quit, ""));
                    break;
                default:
                    // This list is written by hand, so a new case must be added here too.
                    throw Bad($"unknown action '{verb}' (wait, click, key, type, drag, pad, stick, trigger, screenshot, expect-scene, expect-text, quit)");
            }
        }
        return actions;
    }

    private static readonly Dictionary<string, GamepadButton> PadNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = GamepadButton.A, ["B"] = GamepadButton.B, ["X"] = GamepadButton.X, ["Y"] = GamepadButton.Y,
        ["LB"] = GamepadButton.LeftShoulder, ["RB"] = GamepadButton.RightShoulder, ["Back"] = GamepadButton.Back,
        ["Start"] = GamepadButton.Start, ["LS"] = GamepadButton.LeftStick, ["RS"] = GamepadButton.RightStick,
        ["Up"] = GamepadButton.DpadUp, ["Down"] = GamepadButton.DpadDown, ["Left"] = GamepadButton.DpadLeft, ["Right"] = GamepadButton.DpadRight,
    };

    /// <summary>
    /// Only the table's short names work: "LB" is found, "LeftShoulder" gives null.
    /// </summary>
    public static GamepadButton? ParseButton(string name) => PadNames.TryGetValue(name, out var b) ? b : null;

    private static bool? Side(string s) => s.ToUpperInvariant() switch { "L" => false, "R" => true, _ => null };

    public static Key? ParseKey(string name)
    {
        if (KeyAliases.TryGetValue(name, out var alias)) return alias;
        // Relies on the ten digit keys being consecutive in Key: "7" gives Alpha0 + 7.
        if (name.Length == 1 && name[0] is >= '0' and <= '9') return Key.Alpha0 + (name[0] - '0');
        // Enum.TryParse also reads numbers, so without the int test "13" would pass as whichever
        // key has that value.
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _)) return key;
        return null;
    }
}
