using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Settings;

/// <summary>Sets up a zoom slider for the selected gun; <see cref="shouldZoom"/> tells whether it is moved off its maximum.</summary>
public sealed class SliderSettings : Behaviour
{
    /// <summary>The slider's minimum per gun index; other guns keep the scene's minimum.</summary>
    public static readonly IReadOnlyDictionary<int, float> MinimumByGun = new Dictionary<int, float> { [0] = 6, [1] = 2, [2] = 8, [3] = 1 };

    public Slider slider = null!;
    public bool shouldZoom;

    protected override void OnEnable()
    {
        if (MinimumByGun.TryGetValue(PlayerPrefsManager.GetCurrentlySelectedGun(), out var min)) slider.minValue = min;
    }

    protected override void OnDisable() => Reset();

    public void Reset() => slider.value = slider.maxValue;

    public void OnChangeFunction() => shouldZoom = slider.value != slider.maxValue;
}
