/*
 * Keeps a list of text options and the index of the chosen one. Clicking only opens or closes the
 * list; choosing is done by setting value.
 */
namespace Coverpoint.Engine.UI;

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
            // With 3 options, 7 becomes 2 and -1 becomes 0. The event fires only if the clamped
            // index differs from the current one.
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// Clearing options leaves the index as it was, hence the bounds check.
    /// </summary>
    public string captionText => _value >= 0 && _value < options.Count ? options[_value] : "";

    public void SetValueWithoutNotify(int v) => _value = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    public void AddOptions(IEnumerable<string> items) => options.AddRange(items);
    public void ClearOptions() => options.Clear();

    /// <summary>Where option <paramref name="i"/> is drawn while the list is open.</summary>
    public Rect OptionRect(Rect self, int i) => new(self.x, self.yMax + i * optionHeight, self.width, optionHeight);

    internal override void OnClick() => expanded = !expanded;
}
