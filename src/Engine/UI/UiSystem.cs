using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>One widget object in draw order with its resolved rectangle.</summary>
public readonly record struct UiItem(GameObject Object, Rect Rect, int Depth, Canvas Canvas);

/// <summary>
/// Lays out canvases at the 1280×720 reference size scaled to the window, hit-tests the
/// topmost widget under the pointer and turns clicks, drags and typing into widget events.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly GameWorld _world;
    private readonly List<UiItem> _items = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _registered = new();
    private Selectable? _pressed;
    private Rect _pressedRect;
    private TextInput? _focus;
    private readonly GamepadNavigation _pad = new();
    private int _padClaimedFrame = int.MinValue;

    internal UiSystem(GameWorld world) => _world = world;

    /// <summary>The widget the gamepad works (A presses it), or null.</summary>
    public Selectable? selected => _pad.selected;

    /// <summary>Selects a widget for the gamepad (a screen's default), or nothing.</summary>
    public void Select(Selectable? s) => _pad.Select(s);

    /// <summary>
    /// Called each frame by whatever plays with the gamepad (the player's controls): the widgets
    /// leave the pad alone from the next frame, and the selection is not shown, until a frame passes without a claim.
    /// </summary>
    public void ClaimGamepad() => _padClaimedFrame = _world.Clock.frameCount;

    private bool PadClaimed => _padClaimedFrame >= _world.Clock.frameCount - 1;

    /// <summary>True while the game plays with the pad (claimed it last frame): a press that closed a menu this frame is not also a move in the game.</summary>
    public bool gamepadClaimed => PadClaimed;

    /// <summary>True when the selection should be drawn: the gamepad is in use and works the widgets.</summary>
    public bool selectionVisible => _pad.selected != null && _world.InputState.lastDevice == InputDevice.Gamepad && !PadClaimed;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Max(0.01f, MathF.Min(_world.ScreenWidth / ReferenceWidth, _world.ScreenHeight / ReferenceHeight));

    /// <summary>The canvas in canvas units: 1280×720 or wider/taller to fill the window's shape.</summary>
    public Rect CanvasRect => new(0, 0, _world.ScreenWidth / Scale, _world.ScreenHeight / Scale);

    public Vector2 PointerPosition => _world.InputState.mousePosition / Scale;

    /// <summary>True when the pointer is over a widget that catches it (game input should ignore the click).</summary>
    public bool IsPointerOverWidget { get; private set; }

    public TextInput? Focused => _focus;

    /// <summary>Every active widget object of every canvas, in draw order (later is on top).</summary>
    public List<UiItem> Items()
    {
        _items.Clear();
        _canvases.Clear();
        foreach (var c in _registered)
            if (c.isActiveAndEnabled) _canvases.Add(c);
        // Insertion sort keeps equal orders in the order the canvases appeared.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        var root = CanvasRect;
        foreach (var canvas in _canvases)
            if (canvas.gameObject.activeSelf) Walk(canvas.gameObject, Resolve(canvas.gameObject, root), 0, canvas);
        return _items;
    }

    private static Rect Resolve(GameObject obj, Rect parent)
    {
        var r = obj.GetComponent<UiRect>();
        return r != null && r.enabled ? r.Resolve(parent) : parent;
    }

    private void Walk(GameObject obj, Rect rect, int depth, Canvas canvas)
    {
        _items.Add(new UiItem(obj, rect, depth, canvas));
        var layout = obj.GetComponent<LayoutGroup>();
        if (layout != null && !layout.enabled) layout = null;
        var placed = 0;
        var offset = Vector2.Zero;
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            var childRect = layout != null && LayoutGroup.TakesPart(child)
                ? layout.Place(rect, placed++, LayoutGroup.SizeOf(child), ref offset)
                : Resolve(child, rect);
            Walk(child, childRect, depth + 1, canvas);
        }
    }

    public Rect RectOf(GameObject obj)
    {
        foreach (var it in Items())
            if (it.Object == obj) return it.Rect;
        return default;
    }

    /// <summary>The topmost widget object that catches the pointer at <paramref name="p"/>.</summary>
    public GameObject? HitTest(Vector2 p, List<UiItem> items)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Rect.Contains(p)) continue;
            var g = it.Object.GetComponent<Graphic>();
            var s = it.Object.GetComponent<Selectable>();
            if ((g != null && g.isActiveAndEnabled && g.raycastTarget) || (s != null && s.isActiveAndEnabled)) return it.Object;
        }
        return null;
    }

    private Dropdown? OpenDropdown(List<UiItem> items, out Rect rect)
    {
        foreach (var it in items)
        {
            var d = it.Object.GetComponent<Dropdown>();
            if (d != null && d.expanded && d.isActiveAndEnabled) { rect = it.Rect; return d; }
        }
        rect = default;
        return null;
    }

    internal void Register(Canvas c) { if (!_registered.Contains(c)) _registered.Add(c); }
    internal void Unregister(Canvas c) => _registered.Remove(c);

    internal void ProcessInput()
    {
        var input = _world.InputState;
        var items = Items();
        var p = PointerPosition;

        var open = OpenDropdown(items, out var openRect);
        var hitObj = HitTest(p, items);
        var hit = hitObj?.GetComponentInParent<Selectable>();
        if (hit != null && (!hit.isActiveAndEnabled || !hit.interactable)) hit = null;
        IsPointerOverWidget = hitObj != null || open != null;
        if (!PadClaimed && open == null) _pad.Process(_world, this, items, Click);

        foreach (var it in items)
        {
            var s = it.Object.GetComponent<Selectable>();
            if (s != null) s.hovered = s == hit;
        }

        if (input.GetMouseButtonDown(0))
        {
            if (open != null)
            {
                for (var i = 0; i < open.options.Count; i++)
                {
                    if (!open.OptionRect(openRect, i).Contains(p)) continue;
                    open.expanded = false;
                    ChooseOption(open, i);
                    return;
                }
                open.expanded = false;
                if (hit == open) return;
            }
            if (_focus != null && hit != _focus) EndEdit();
            _pressed = hit;
            if (hit != null)
            {
                hit.pressed = true;
                _pressedRect = RectFor(hit.gameObject, items);
                if (hit is TextInput ti) SetFocus(ti);
                Pointer(hit, p, down: true);
            }
        }
        else if (input.GetMouseButton(0) && _pressed != null)
        {
            Pointer(_pressed, p, down: false);
        }

        if (input.GetMouseButtonUp(0) && _pressed != null)
        {
            var s = _pressed;
            s.pressed = false;
            _pressed = null;
            if (s == hit && s.interactable) Click(s);
        }

        if (_focus != null) Type(input);
    }

    // Plain helpers rather than lambdas: a lambda capturing locals here would allocate every frame.
    private void ChooseOption(Dropdown d, int i) => _world.SafeCall(d, "option chosen", () => d.value = i);

    private void Pointer(Selectable s, Vector2 p, bool down)
    {
        try
        {
            if (down) s.OnPointerDown(p, _pressedRect); else s.OnPointerDrag(p, _pressedRect);
        }
        catch (Exception ex)
        {
            _world.NoteFault(ex);
            Log.Error($"{ex.GetType().Name} in {s.GetType().Name} pointer handling on '{s.gameObject.name}': {ex.Message}");
        }
    }

    private static Rect RectFor(GameObject obj, List<UiItem> items)
    {
        foreach (var it in items)
            if (it.Object == obj) return it.Rect;
        return default;
    }

    private void Type(InputState input)
    {
        var ti = _focus!;
        if (!ti.isActiveAndEnabled) { ti.focused = false; _focus = null; return; }
        var s = input.typed;
        if (s.Length > 0)
        {
            var clean = new string(s.Where(ch => !char.IsControl(ch)).ToArray());
            if (clean.Length > 0) ti.text += clean;
        }
        // Backspace takes the last letter as a reader sees it, never half of an emoji or an accent.
        if (input.GetKeyDown(Key.Backspace) && ti.text.Length > 0) ti.text = TextElements.Truncate(ti.text, TextElements.Count(ti.text) - 1);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) EndEdit();
    }

    internal void SetFocus(TextInput? ti)
    {
        if (_focus == ti) return;
        if (_focus != null) EndEdit();
        _focus = ti;
        if (ti != null) ti.focused = true;
    }

    private void EndEdit()
    {
        var ti = _focus;
        if (ti == null) return;
        ti.focused = false;
        _focus = null;
        _world.SafeCall(ti, "onEndEdit", () => ti.onEndEdit.Invoke(ti.text));
    }

    private void Click(Selectable s) => _world.SafeCall(s, "click", s.OnClick);

    // --- for tests and scripts ---------------------------------------------------------

    /// <summary>
    /// Presses the topmost interactable widget whose object name or label is
    /// <paramref name="nameOrText"/>, as a click would. False when none is visible.
    /// </summary>
    public bool Press(string nameOrText)
    {
        var items = Items();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var s = items[i].Object.GetComponent<Selectable>();
            if (s == null || !s.isActiveAndEnabled || !s.interactable) continue;
            if (!Matches(s, nameOrText)) continue;
            if (s is TextInput ti) { SetFocus(ti); return true; }
            Click(s);
            return true;
        }
        return false;
    }

    private static bool Matches(Selectable s, string key)
    {
        if (s.gameObject.name == key) return true;
        foreach (var t in s.GetComponentsInChildren<Text>())
            if (t.text.Trim() == key) return true;
        return false;
    }

    /// <summary>Visible texts in draw order (script errors list them).</summary>
    public List<string> VisibleTexts()
    {
        var list = new List<string>();
        foreach (var it in Items())
        {
            var shown = ShownText(it.Object);
            if (!string.IsNullOrWhiteSpace(shown)) list.Add(shown);
        }
        return list;
    }

    /// <summary>The first visible text containing the fragment, or null.</summary>
    public Text? FindText(string fragment)
    {
        foreach (var it in Items())
        {
            var t = it.Object.GetComponent<Text>();
            if (t != null && t.isActiveAndEnabled && t.text.Contains(fragment, StringComparison.Ordinal)) return t;
        }
        return null;
    }

    /// <summary>True when any visible text, typed text or dropdown caption contains the fragment.</summary>
    public bool ShowsText(string fragment)
    {
        foreach (var it in Items())
        {
            var shown = ShownText(it.Object);
            if (shown != null && shown.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    // What a player reads on this widget object: a label, what was typed, or a dropdown's choice.
    private static string? ShownText(GameObject obj)
    {
        var t = obj.GetComponent<Text>();
        if (t != null && t.isActiveAndEnabled) return t.text;
        var input = obj.GetComponent<TextInput>();
        if (input != null && input.isActiveAndEnabled) return input.text;
        var dropdown = obj.GetComponent<Dropdown>();
        if (dropdown != null && dropdown.isActiveAndEnabled) return dropdown.captionText;
        return null;
    }

    /// <summary>Visible names of pressable widgets (script errors list them).</summary>
    public List<string> PressableNames()
    {
        var list = new List<string>();
        foreach (var it in Items())
        {
            var s = it.Object.GetComponent<Selectable>();
            if (s == null || !s.isActiveAndEnabled || !s.interactable) continue;
            var label = s.GetComponentInChildren<Text>()?.text;
            list.Add(string.IsNullOrWhiteSpace(label) ? s.gameObject.name : $"{label} ({s.gameObject.name})");
        }
        return list;
    }
}
