using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The difficulty menu: four choices, easy to impossible. The choice is stored and decides the
/// health of the characters of the next mission; after a choice the toggles rest for 0.3 s and
/// the menu closes.
/// </summary>
public sealed class GameDifficultyMenu : Behaviour
{
    public const float CloseDelay = 0.3f;

    public AudioSource? buttonAudioSource;
    public GameObject? gameDifficultyScreen;
    public Toggle? easyToggle;
    public Toggle? mediumToggle;
    public Toggle? HardToggle;
    public Toggle? ImpossibleToggle;

    protected override void OnEnable() => InitDifficulty();

    private Toggle?[] All => [easyToggle, mediumToggle, HardToggle, ImpossibleToggle];

    public void InitDifficulty()
    {
        OffToggles(false);
        InitGameDifficulty();
    }

    /// <summary>Switches on the toggle of the stored difficulty; any other value leaves them as they are.</summary>
    public void InitGameDifficulty()
    {
        var d = PlayerPrefsManager.GetGameDifficulty();
        Log.Info("Game difficulty " + d);
        if (d is >= 0 and <= 3) All[d]?.SetIsOnWithoutNotify(true);
    }

    /// <summary>Bound with 0 (easy) to 3 (impossible).</summary>
    public void SetGameDifficulty(int id)
    {
        MenuEvents.Click(buttonAudioSource);
        PlayerPrefsManager.SetGameDifficulty(id);
        GameToggle(false);
        StartRoutine(GameDifficulty());
    }

    public void GameToggle(bool value)
    {
        foreach (var t in All)
            if (t != null) t.interactable = value;
    }

    public void OffToggles(bool value)
    {
        foreach (var t in All) t?.SetIsOnWithoutNotify(value);
    }

    public IEnumerator GameDifficulty()
    {
        InitDifficulty();
        yield return Wait.Seconds(CloseDelay);
        gameDifficultyScreen?.SetActive(false);
        GameToggle(true);
    }

    protected override void OnDisable()
    {
        // Closed before the pause ended (Esc): the toggles must work next time.
        GameToggle(true);
    }
}
