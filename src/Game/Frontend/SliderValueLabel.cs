using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend;

/// <summary>Keeps a label showing a slider's value, also when the value is set without notice.</summary>
public sealed class SliderValueLabel : Behaviour
{
    private Slider? _slider;
    private Text? _label;
    private Func<float, string>? _format;
    private float _shown = float.NaN;

    public void Bind(Slider slider, Text label, Func<float, string> format)
    {
        _slider = slider;
        _label = label;
        _format = format;
    }

    protected override void LateUpdate()
    {
        if (_slider == null || _label == null || _format == null || _slider.value == _shown) return;
        _shown = _slider.value;
        _label.text = _format(_shown);
    }
}
