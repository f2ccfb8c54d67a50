using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Button handlers that show or hide an object with a click sound.</summary>
public sealed class OnOffManager : Behaviour
{
    /// <summary>The click sound.</summary>
    public AudioSource? buttonAudioSource;

    public void SetActive(GameObject g)
    {
        buttonAudioSource?.Play();
        g.SetActive(true);
    }

    public void SetFasle(GameObject g)
    {
        buttonAudioSource?.Play();
        g.SetActive(false);
    }
}
