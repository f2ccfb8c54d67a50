using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.App.Script;

/// <summary>
/// Plays a script against a running world, a few actions per frame. Before each frame it writes
/// the frame's scripted input and runs actions until one needs time to pass (a wait, a key's
/// release, the steps of a drag). Waits count the engine's unscaled seconds, so they pass while
/// the game is paused or frozen behind a result screen.
/// </summary>
public sealed class ScriptRunner
{
    private const int DragSteps = 8;

    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly string _fileName;
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private Key _release = Key.None;
    private GamepadButton? _padRelease;
    private int _dragStep = -1;
    private Vector2 _dragFrom;
    private Vector2 _dragBy;
    private readonly List<string> _shots = new();
    private readonly List<string> _clicks = new();

    public ScriptRunner(IReadOnlyList<ScriptAction> actions, string fileName)
    {
        _actions = actions;
        _fileName = fileName;
    }

    /// <summary>True once every action ran, a quit was read or an expectation failed.</summary>
    public bool Finished { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Why the script failed, or null.</summary>
    public string? Failure { get; private set; }
    /// <summary>The line the script is at (for a frame limit that cuts it short).</summary>
    public int CurrentLine => _next < _actions.Count ? _actions[_next].Line : _actions.Count > 0 ? _actions[^1].Line : 0;

    /// <summary>Screenshot paths asked for this frame; the host takes them after drawing.</summary>
    public IReadOnlyList<string> Screenshots => _shots;

    /// <summary>Widgets pressed this frame (a replay presses them again at the same frame).</summary>
    public IReadOnlyList<string> Clicks => _clicks;

    public void BeforeFrame(GameWorld world)
    {
        _shots.Clear();
        _clicks.Clear();
        if (Finished) return;
        var input = world.InputState;
        if (_release != Key.None)
        {
            input.SetKey(_release, false);
            _release = Key.None;
        }
        if (_padRelease is { } button)
        {
            input.gamepad.SetButton(button, false);
            _padRelease = null;
        }
        if (_dragStep >= 0)
        {
            if (StepDrag(world)) return;
        }
        if (world.Clock.unscaledTime < _waitUntil) return;

        while (_next < _actions.Count)
        {
            var a = _actions[_next++];
            switch (a.Verb)
            {
                case ScriptVerb.Wait:
                    if (a.Seconds <= 0) continue;
                    _waitUntil = world.Clock.unscaledTime + a.Seconds - 1e-6;
                    return;
                case ScriptVerb.Click:
                    if (!world.Ui.Press(a.Argument))
                    {
                        var pressable = world.Ui.PressableNames();
                        Fail(a, $"no widget named or labelled '{a.Argument}' can be pressed; pressable now: {List(pressable)}");
                        return;
                    }
                    _clicks.Add(a.Argument);
                    continue;
                case ScriptVerb.Key:
                    input.SetKey(a.Key, true);
                    _release = a.Key;
                    return;
                case ScriptVerb.Pad:
                    // A scripted pad is plugged in from its first line on.
                    input.gamepad.SetConnected(true);
                    input.gamepad.SetButton(a.Button, true);
                    _padRelease = a.Button;
                    return;
                case ScriptVerb.Stick:
                    input.gamepad.SetConnected(true);
                    input.gamepad.SetAxis(a.Right ? GamepadAxis.RightX : GamepadAxis.LeftX, a.Delta.X);
                    input.gamepad.SetAxis(a.Right ? GamepadAxis.RightY : GamepadAxis.LeftY, a.Delta.Y);
                    continue;
                case ScriptVerb.Trigger:
                    input.gamepad.SetConnected(true);
                    input.gamepad.SetAxis(a.Right ? GamepadAxis.RightTrigger : GamepadAxis.LeftTrigger, a.Seconds);
                    continue;
                case ScriptVerb.Type:
                    input.AddTyped(a.Argument);
                    return;
                case ScriptVerb.Drag:
                    _dragFrom = input.mousePosition == Vector2.Zero
                        ? new Vector2(world.ScreenWidth / 2f, world.ScreenHeight / 2f)
                        : input.mousePosition;
                    _dragBy = a.Delta;
                    _dragStep = 0;
                    StepDrag(world);
                    return;
                case ScriptVerb.Screenshot:
                    // Taken after this frame is drawn; later actions wait for the next frame.
                    _shots.Add(a.Argument);
                    return;
                case ScriptVerb.ExpectScene:
                    var scene = world.Scenes.activeSceneName;
                    if (scene != a.Argument)
                    {
                        Fail(a, $"expected scene '{a.Argument}', the active scene is '{scene}'");
                        return;
                    }
                    continue;
                case ScriptVerb.ExpectText:
                    if (!world.Ui.ShowsText(a.Argument))
                    {
                        Fail(a, $"expected text '{a.Argument}' on screen; visible texts: {List(world.Ui.VisibleTexts())}");
                        return;
                    }
                    continue;
                case ScriptVerb.Quit:
                    QuitRequested = true;
                    Finished = true;
                    return;
            }
        }
        Finished = true;
    }

    /// <summary>Moves the held mouse one step; false once the drag has ended (button released).</summary>
    private bool StepDrag(GameWorld world)
    {
        var input = world.InputState;
        if (_dragStep == 0)
        {
            input.SetMousePosition(_dragFrom);
            input.SetMouseButton(0, true);
            _dragStep = 1;
            return true;
        }
        if (_dragStep <= DragSteps)
        {
            input.SetMousePosition(_dragFrom + _dragBy * (_dragStep / (float)DragSteps));
            _dragStep++;
            return true;
        }
        input.SetMouseButton(0, false);
        _dragStep = -1;
        return false;
    }

    private void Fail(ScriptAction a, string why)
    {
        Failure = $"{_fileName}:{a.Line}: {VerbName(a.Verb)} {a.Argument}: {why}";
        Finished = true;
    }

    private static string VerbName(ScriptVerb v) => v switch
    {
        ScriptVerb.ExpectScene => "expect-scene",
        ScriptVerb.ExpectText => "expect-text",
        _ => v.ToString().ToLowerInvariant(),
    };

    private static string List(IReadOnlyCollection<string> items) =>
        items.Count == 0 ? "(none)" : string.Join(", ", items.Select(t => "\"" + t.Replace("\n", " ", StringComparison.Ordinal) + "\""));
}
