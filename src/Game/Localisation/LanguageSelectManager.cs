using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Localisation;

/// <summary>The language panel: a choice stores the language and relabels what is on screen at once.</summary>
public sealed class LanguageSelectManager : Behaviour
{
    public GameObject? languagePanel;
    public AudioSource? buttonAudioSource;

    /// <summary>Chooses a language by its profile number, 1 (Arabic) to 16 (Urdu).</summary>
    public void SetLanguage(int value)
    {
        PlayerPrefsManager.SetLanguage(value);
        // Only shown labels: hidden ones pick the language up when they are next shown.
        foreach (var label in FindObjectsOfType<LocalizationText>()) label.InitLocalizeText();
        if (AnalyticsManager.Instance is { IsAlive: true } analytics) analytics.LogCustomEvent(AnalyticsEvents.OpenLanguagePanel);
    }

    public void OkButton()
    {
        buttonAudioSource?.Play();
        languagePanel?.SetActive(false);
    }
}
