using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Settings;

/// <summary>
/// The settings screen of the menus: sound, music and colour-effect switches, three quality
/// levels (0, 3, 5) and three resolution presets (506, 720, 1080). Every choice is stored at once
/// in the profile; each showing reloads the widgets from it. The aim-sensitivity and
/// view-distance sliders sit on the same screen with their own component.
/// </summary>
public sealed class Settings : Behaviour
{
    public const float DummyLoadingSeconds = 1.5f;

    public Toggle? AmbientSound;
    public Toggle? AmbientMusic;
    public Toggle? amplifyColor;
    public Toggle? lowQualityToggle;
    public Toggle? midQualityToggle;
    public Toggle? highQualityToggle;
    public Toggle? lowResToggle;
    public Toggle? medResToggle;
    public Toggle? highResToggle;
    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public GameObject? dummyLoading;

    protected override void OnEnable() => Initialization();

    /// <summary>Loads the switches and choices from the profile and applies sound, music, colour effect and quality.</summary>
    public void Initialization()
    {
        AmbientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientSound() == PlayerPrefsManager.Yes);
        amplifyColor?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientColor() == PlayerPrefsManager.Yes);
        AmbientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientMusic() == PlayerPrefsManager.Yes);

        switch (PlayerPrefsManager.GetResolution())
        {
            case 506: Choose(lowResToggle, medResToggle, highResToggle); break;
            case 720: Choose(medResToggle, lowResToggle, highResToggle); break;
            case 1080: Choose(highResToggle, lowResToggle, medResToggle); break;
        }
        var quality = PlayerPrefsManager.GetQuality();
        switch (quality)
        {
            case 0: Choose(lowQualityToggle, midQualityToggle, highQualityToggle); break;
            case 3: Choose(midQualityToggle, lowQualityToggle, highQualityToggle); break;
            case 5: Choose(highQualityToggle, lowQualityToggle, midQualityToggle); break;
        }
        TurnSound();
        TurnMusic();

        // A choice made in an earlier session holds in this one too: applied once, unless this
        // run has set a level already (the first run, or a level forced from the command line).
        if (quality is >= 0 and <= 5 && World.Quality.changes == 0) QualitySettings.SetQualityLevel(quality, false);
        World.Quality.colorGrade = PlayerPrefsManager.GetAmbientColor() == PlayerPrefsManager.Yes;
    }

    private static void Choose(Toggle? on, Toggle? off1, Toggle? off2)
    {
        on?.SetIsOnWithoutNotify(true);
        off1?.SetIsOnWithoutNotify(false);
        off2?.SetIsOnWithoutNotify(false);
    }

    /// <summary>The click sound's object is shown exactly while the sound switch is on.</summary>
    public void TurnSound() => buttonAudioSource?.gameObject.SetActive(AmbientSound?.isOn == true);

    /// <summary>The background music's object is shown exactly while the music switch is on.</summary>
    public void TurnMusic() => bgMusicAudioSource?.gameObject.SetActive(AmbientMusic?.isOn == true);

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(AmbientSound?.isOn == true ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        TurnSound();
        Click();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(AmbientMusic?.isOn == true ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        TurnMusic();
        Click();
    }

    public void Set_AmplifyColor()
    {
        var on = amplifyColor?.isOn == true;
        PlayerPrefsManager.SetAmbientColor(on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        World.Quality.colorGrade = on;
        Click();
    }

    /// <summary>Bound with 0, 3 and 5.</summary>
    public void SetQualityLevel(int id)
    {
        Click();
        dummyLoading?.SetActive(true);
        CancelInvoke(HideDummyLoading);
        Invoke(HideDummyLoading, DummyLoadingSeconds);
        PlayerPrefsManager.SetQuality(id);
        QualitySettings.SetQualityLevel(id, false);
        var analytics = AnalyticsManager.Instance;
        if (analytics == null) return;
        var name = id switch
        {
            5 => AnalyticsEvents.SettingsHigh,
            3 => AnalyticsEvents.SettingsMedium,
            0 => AnalyticsEvents.SettingsLow,
            _ => null,
        };
        if (name != null) analytics.LogCustomEvent(name);
    }

    /// <summary>Bound with 506, 720 and 1080: stored, and the 3D picture is drawn at that many lines from now on (the widgets keep the window's).</summary>
    public void SetResolution(int id)
    {
        Click();
        PlayerPrefsManager.SetResolution(id);
        DisplaySettings.ApplyResolution(id);
    }

    public void HideDummyLoading() => dummyLoading?.SetActive(false);

    private void Click()
    {
        if (buttonAudioSource != null) buttonAudioSource.Play();
    }
}
