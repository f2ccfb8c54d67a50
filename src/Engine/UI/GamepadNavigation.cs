using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>
/// Works the widgets with a gamepad: the d-pad or the left stick moves the selection to the
/// nearest widget that way (held, it repeats), A presses the selected widget (a dropdown steps to
/// its next choice), left and right move a selected slider. Only widgets a click could reach are
/// chosen: one covered by a popup is not. With nothing usable selected, the first push of a
/// direction selects the first widget in reading order (a screen may select its default instead).
/// </summary>
internal sealed class GamepadNavigation
{
    public const float StickThreshold = 0.5f;
    public const float FirstRepeat = 0.4f;
    public const float Repeat = 0.14f;

    private readonly List<(Selectable S, Rect R)> _candidates = new();
    private Vector2 _held;
    private double _nextRepeat;

    public Selectable? selected { get; private set; }

    public void Select(Selectable? s)
    {
        if (selected == s) return;
        if (selected != null) selected.selected = false;
        selected = s;
        if (s != null) s.selected = true;
    }

    public void Process(GameWorld world, UiSystem ui, List<UiItem> items, Action<Selectable> click)
    {
        var input = world.InputState;
        var pad = input.gamepad;
        if (!pad.connected) return;
        Collect(ui, items);
        var current = selected != null ? Find(selected) : -1;
        if (current < 0)
        {
            Select(null);
            // Nothing selected (the screen may have chosen its default): the first push of a
            // direction selects the first widget. A alone selects nothing, so it never presses a
            // widget the player has not seen selected.
            var push = Direction(pad);
            if (push != Vector2.Zero && push != _held && _candidates.Count > 0) Select(First());
            _held = push;
            _nextRepeat = world.Clock.unscaledTimeD + FirstRepeat;
            return;
        }

        var dir = Direction(pad);
        var now = world.Clock.unscaledTimeD;
        var step = Vector2.Zero;
        if (dir != _held)
        {
            step = dir;
            _nextRepeat = now + FirstRepeat;
        }
        else if (dir != Vector2.Zero && now >= _nextRepeat)
        {
            step = dir;
            _nextRepeat = now + Repeat;
        }
        _held = dir;

        var (s, rect) = _candidates[current];
        if (step != Vector2.Zero)
        {
            if (s is Slider slider && step.Y == 0)
            {
                var by = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
                world.SafeCall(slider, "gamepad step", () => slider.value += by * step.X);
            }
            else if (Nearest(rect, step) is { } next) Select(next);
        }
        if (pad.GetButtonDown(GamepadButton.A))
        {
            if (s is Dropdown d)
            {
                if (d.options.Count > 0) world.SafeCall(d, "option chosen", () => d.value = (d.value + 1) % d.options.Count);
            }
            else click(s);
        }
    }

    private static Vector2 Direction(GamepadState pad)
    {
        if (pad.GetButton(GamepadButton.DpadUp)) return new Vector2(0, -1);
        if (pad.GetButton(GamepadButton.DpadDown)) return new Vector2(0, 1);
        if (pad.GetButton(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (pad.GetButton(GamepadButton.DpadRight)) return new Vector2(1, 0);
        var stick = pad.leftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    private void Collect(UiSystem ui, List<UiItem> items)
    {
        _candidates.Clear();
        var canvas = ui.CanvasRect;
        foreach (var it in items)
        {
            var s = it.Object.GetComponent<Selectable>();
            if (s == null || !s.isActiveAndEnabled || !s.interactable) continue;
            var r = it.Rect;
            if (r.width <= 1f || r.height <= 1f) continue;
            var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
            if (!canvas.Contains(centre)) continue;
            // Reachable only if a click on its middle would land on it.
            if (ui.HitTest(centre, items)?.GetComponentInParent<Selectable>() != s) continue;
            _candidates.Add((s, r));
        }
    }

    private int Find(Selectable s)
    {
        for (var i = 0; i < _candidates.Count; i++)
            if (_candidates[i].S == s) return i;
        return -1;
    }

    private Selectable First()
    {
        var best = _candidates[0];
        foreach (var c in _candidates)
        {
            // Rows first (a few units of slack), then left to right.
            var dy = c.R.y - best.R.y;
            if (dy < -8f || MathF.Abs(dy) <= 8f && c.R.x < best.R.x) best = c;
        }
        return best.S;
    }

    /// <summary>
    /// The widget the way <paramref name="dir"/> points: one in line with the selected widget (their
    /// sides overlap across the way) first, the nearest of those; else the nearest ahead, counting
    /// sideways distance double. Null at the edge.
    /// </summary>
    private Selectable? Nearest(Rect from, Vector2 dir)
    {
        var origin = new Vector2(from.x + from.width / 2f, from.y + from.height / 2f);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var bestInLine = false;
        foreach (var (s, r) in _candidates)
        {
            if (s == selected) continue;
            var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
            var d = centre - origin;
            var along = Vector2.Dot(d, dir);
            // Ahead means past the selected widget's edge that way, not only its middle.
            var edge = dir.X != 0 ? (from.width + r.width) / 4f : (from.height + r.height) / 4f;
            if (along < edge) continue;
            var inLine = dir.X != 0 ? r.y < from.yMax && r.yMax > from.y : r.x < from.xMax && r.xMax > from.x;
            var side = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = along + 2f * side;
            if (bestInLine && !inLine) continue;
            if (inLine && !bestInLine || score < bestScore)
            {
                bestScore = score;
                best = s;
                bestInLine = inLine;
            }
        }
        return best;
    }
}
