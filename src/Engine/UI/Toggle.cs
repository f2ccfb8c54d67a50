/*
 * Holds an on/off state that a click flips through isOn, which updates the graphic before telling
 * listeners.
 */
namespace Coverpoint.Engine.UI;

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
            if (_isOn == value) return;
            _isOn = value;
            graphic?.SetActive(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Sets the graphic even when the value is unchanged, so it can bring the graphic into line
    /// initially.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        graphic?.SetActive(value);
    }

    internal override void OnClick() => isOn = !isOn;
}
