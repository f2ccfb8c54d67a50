/*
 * Keeps a number within two bounds, set from code or by the pointer. A press or drag becomes a
 * fraction of the widget's width, which normalizedValue maps onto the range and passes to value.
 * That setter cleans the number, updates the fill image and only then notifies listeners, so they
 * see the new state.
 */
using System.Numerics;

namespace Coverpoint.Engine.UI;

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
        get => maxValue == minValue ? 0f : (_value - minValue) / (maxValue - minValue);
        // With bounds 10 and 20, 0.25 gives 12.5, which wholeNumbers rounds to 12 (halves go to
        // even).
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    private float Clean(float v)
    {
        // Ordering the bounds first allows minValue above maxValue; Math.Clamp throws when its
        // minimum exceeds its maximum.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    internal override void OnPointerDown(Vector2 p, Rect rect) => OnPointerDrag(p, rect);
    internal override void OnPointerDrag(Vector2 p, Rect rect) =>
        normalizedValue = rect.width <= 0 ? 0 : (p.X - rect.x) / rect.width;
    internal override void OnClick() { }
}
