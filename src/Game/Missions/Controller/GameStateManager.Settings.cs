using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Controller;

// The pause menu's switches: sound, music and the colour effect, plus the sensitivity and
// view-distance sliders, applied at once.
public sealed partial class GameStateManager
{
    /// <summary>Loads the pause menu's switches and sliders from the profile and applies them.</summary>
    public void InitializeSettings()
    {
        ambientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientSound() == PlayerPrefsManager.Yes);
        ambientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientMusic() == PlayerPrefsManager.Yes);
        // The colour switch shows the stored choice too, so pressing it always flips what is on screen.
        amplifyColor?.SetIsOnWithoutNotify(PlayerPrefsManager.GetAmbientColor() == PlayerPrefsManager.Yes);
        ApplyColorGrade();
        if (sensitivity != null)
        {
            sensitivity.InitSensitivity();
            sensitivity.InitFOV();
        }
        TurnSound();
        TurnMusic();
    }

    /// <summary>The click sound's object is shown exactly when the sound switch is on.</summary>
    public void TurnSound()
    {
        if (buttonAudioSource != null && ambientSound != null) buttonAudioSource.gameObject.SetActive(ambientSound.isOn);
    }

    /// <summary>The music's object is shown exactly when the music switch is on.</summary>
    public void TurnMusic()
    {
        if (bgMusicAudioSource != null && ambientMusic != null) bgMusicAudioSource.gameObject.SetActive(ambientMusic.isOn);
    }

    public void Set_AmbientSound()
    {
        if (ambientSound == null) return;
        PlayerPrefsManager.SetAmbientSound(ambientSound.isOn ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        TurnSound();
        Click();
    }

    public void Set_AmbientMusic()
    {
        if (ambientMusic == null) return;
        PlayerPrefsManager.SetAmbientMusic(ambientMusic.isOn ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        TurnMusic();
        Click();
    }

    public void Set_AmplifyColor()
    {
        if (amplifyColor == null) return;
        PlayerPrefsManager.SetAmbientColor(amplifyColor.isOn ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        ApplyColorGrade();
        Click();
    }

    /// <summary>The colour effect is the renderer's colour grade, on exactly when "AmbientColor" is 3.</summary>
    public static void ApplyColorGrade() =>
        GameWorld.Current.Quality.colorGrade = PlayerPrefsManager.GetAmbientColor() == PlayerPrefsManager.Yes;

    private void Click()
    {
        if (buttonAudioSource != null && buttonAudioSource.isActiveAndEnabled) buttonAudioSource.Play();
    }
}
