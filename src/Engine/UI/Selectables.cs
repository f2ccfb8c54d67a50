/*
 * Holds the state of the clickable widgets and turns pointer calls into value changes and events.
 * UiSystem finds the widget under the pointer, calls OnPointerDown on the press, OnPointerDrag
 * while the button stays down, and OnClick when it is released over the same interactable widget.
 * Value setters return early when the resulting value equals the stored one; otherwise they store
 * it and then raise the event, so listeners read the new state. The WithoutNotify methods store
 * without raising it.
 */
using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>A widget the pointer can use. The UI system sets hover and press state.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    public Image? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool hovered { get; internal set; }
    public bool pressed { get; internal set; }

    /// <summary>Tint for the current state, multiplied into the target graphic's colour.</summary>
    public Color CurrentTint => !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    /// <summary>
    /// Both arguments are in canvas units. UiSystem resolves rect once at the press and reuses it
    /// for the whole drag, and p may lie outside it.
    /// </summary>
    internal virtual void OnPointerDown(Vector2 p, Rect rect) { }
    internal virtual void OnPointerDrag(Vector2 p, Rect rect) { }
    internal abstract void OnClick();
}

public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    internal override void OnClick() => onClick.Invoke();
}

public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; } = new();
    /// <summary>Shown while on (a check mark), hidden while off.</summary>
    public GameObject? graphic;

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Two toggles can mirror each other through their listeners without looping, because
            // the second assignment stops here.
            if (_isOn == value) return;
            _isOn = value;
            graphic?.SetActive(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Updates the graphic even when the value is unchanged, which lets a new toggle hide its check
    /// mark.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        graphic?.SetActive(value);
    }

    internal override void OnClick() => isOn = !isOn;
}

public sealed class Slider : Selectable
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged { get; } = new();
    public Image? fillImage;

    public float value
    {
        get => _value;
        set
        {
            // Cleaning comes before the comparison, so setting 1.4 on a whole-number slider at 1
            // raises nothing.
            var v = Clean(value);
            if (v == _value) return;
            _value = v;
            if (fillImage != null) fillImage.fillAmount = normalizedValue;
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        _value = Clean(v);
        if (fillImage != null) fillImage.fillAmount = normalizedValue;
    }

    public float normalizedValue
    {
        // An empty range reads as 0 rather than dividing by zero.
        get => maxValue == minValue ? 0f : (_value - minValue) / (maxValue - minValue);
        // Goes through value, so it notifies: with a range of 10 to 20, 0.25 gives 12.5.
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    private float Clean(float v)
    {
        // The bounds may be given in reverse, and Math.Clamp throws when its minimum exceeds its
        // maximum. NaN becomes the lower bound, since NaN never equals itself and would defeat the
        // unchanged check.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        // MathF.Round sends halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    internal override void OnPointerDown(Vector2 p, Rect rect) => OnPointerDrag(p, rect);
    /// <summary>
    /// With rect.x 100 and width 200, a pointer at 150 gives 0.25; positions past either end clamp
    /// to 0 or 1.
    /// </summary>
    internal override void OnPointerDrag(Vector2 p, Rect rect) =>
        normalizedValue = rect.width <= 0 ? 0 : (p.X - rect.x) / rect.width;
    internal override void OnClick() { }
}

public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> options { get; } = new();
    public UiEvent<int> onValueChanged { get; } = new();
    public bool expanded { get; internal set; }
    public float optionHeight = 40f;

    public int value
    {
        get => _value;
        set
        {
            // An empty list needs its own case, because Math.Clamp would throw on an upper bound
            // of -1.
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// ClearOptions leaves _value alone, so the index can point past the list; the caption is then
    /// empty.
    /// </summary>
    public string captionText => _value >= 0 && _value < options.Count ? options[_value] : "";

    public void SetValueWithoutNotify(int v) => _value = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    public void AddOptions(IEnumerable<string> items) => options.AddRange(items);
    public void ClearOptions() => options.Clear();

    /// <summary>Where option <paramref name="i"/> is drawn while the list is open.</summary>
    public Rect OptionRect(Rect self, int i) => new(self.x, self.yMax + i * optionHeight, self.width, optionHeight);

    /// <summary>
    /// A press on an open dropdown closes it in UiSystem, which returns before recording the press,
    /// so the release does not click it open again.
    /// </summary>
    internal override void OnClick() => expanded = !expanded;
}

public sealed class TextInput : Selectable
{
    private string _text = "";

    public string placeholder = "";
    /// <summary>Most letters kept, counted as a reader sees them (text elements, so an accent or emoji counts once); 0 means no limit.</summary>
    public int characterLimit;
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();
    public bool focused { get; internal set; }
    public float fontSize = 26;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            // Cutting before the comparison means typing at the limit leaves the text equal and
            // raises no event.
            if (characterLimit > 0) v = TextElements.Truncate(v, characterLimit);
            if (v == _text) return;
            _text = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// Any other focused input ends its edit first and raises its onEndEdit.
    /// </summary>
    public void Focus() => GameWorld.Current.Ui.SetFocus(this);

    internal override void OnClick() { }
}
