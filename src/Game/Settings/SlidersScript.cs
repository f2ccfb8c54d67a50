using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Settings;

/// <summary>The aim-sensitivity and view-distance sliders, stored and applied as they move.</summary>
public sealed class SlidersScript : Behaviour
{
    public const float VerticalShare = 0.5f;

    /// <summary>Click played on each slider change.</summary>
    public AudioSource? source;
    public Slider? sensitivitySlider;
    public float sensitivityValue;
    public Slider? farSlider;
    public float farValue;

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        InitSensitivity();
        InitFOV();
    }

    public void InitSensitivity()
    {
        if (sensitivitySlider == null) return;
        sensitivityValue = PlayerPrefsManager.GetSensitivity();
        sensitivitySlider.SetValueWithoutNotify(sensitivityValue);
        LoadSensitivitySettings();
    }

    /// <summary>Gives the player input in the scene the stored aim speeds.</summary>
    public void LoadSensitivitySettings()
    {
        var input = FindObjectOfType<PlayerInput>();
        if (input == null) return;
        var s = PlayerPrefsManager.GetSensitivity();
        input.horizontalAimSpeed = s;
        input.verticalAimSpeed = s * VerticalShare;
    }

    public void InitFOV()
    {
        if (farSlider == null) return;
        farValue = PlayerPrefsManager.GetFAR();
        farSlider.SetValueWithoutNotify(farValue);
        LoadFOVSettings();
    }

    /// <summary>The main camera's far clipping distance becomes the stored view distance.</summary>
    public void LoadFOVSettings()
    {
        var cam = Camera.main;
        if (cam != null) cam.farClipPlane = PlayerPrefsManager.GetFAR();
    }

    public void OnChangeSensitivity()
    {
        if (source != null && source.isActiveAndEnabled) source.Play();
        if (sensitivitySlider != null) PlayerPrefsManager.SetSensitivity(sensitivitySlider.value);
        LoadSensitivitySettings();
    }

    public void OnChangeFOV()
    {
        if (source != null && source.isActiveAndEnabled) source.Play();
        // Halves go to the even neighbour: 60.5 stores 60, 61.5 stores 62.
        if (farSlider != null) PlayerPrefsManager.SetFAR((int)MathF.Round(farSlider.value, MidpointRounding.ToEven));
        LoadFOVSettings();
    }
}
