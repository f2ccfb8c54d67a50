using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>The difficulty menu: four choices stored in "GameDifficulty", used by the next mission.</summary>
public sealed class GameDifficultyMenu : Behaviour
{
    public const float CloseDelay = 0.3f;

    public AudioSource? buttonAudioSource;
    public GameObject? gameDifficultyScreen;
    public Toggle? easyToggle;
    public Toggle? mediumToggle;
    public Toggle? HardToggle;
    public Toggle? ImpossibleToggle;

    private Toggle?[] All => [easyToggle, mediumToggle, HardToggle, ImpossibleToggle];

    protected override void OnEnable() => InitDifficulty();

    /// <summary>Shows the stored choice: all four off, then the stored one on.</summary>
    public void InitDifficulty()
    {
        OffToggles(false);
        InitGameDifficulty();
    }

    /// <summary>Shows the stored choice without clearing the toggles first.</summary>
    public void InitGameDifficulty()
    {
        var difficulty = PlayerPrefsManager.GetGameDifficulty();
        Log.Info($"GameDifficulty {difficulty}");
        var all = All;
        if (difficulty >= 0 && difficulty < all.Length) all[difficulty]?.SetIsOnWithoutNotify(true);
    }

    /// <summary>The four choices, bound with 0 to 3.</summary>
    public void SetGameDifficulty(int id)
    {
        if (buttonAudioSource != null && buttonAudioSource.isActiveAndEnabled) buttonAudioSource.Play();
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

    /// <summary>The closing routine: show the choice, wait, close the screen, make the toggles pressable again.</summary>
    public IEnumerator GameDifficulty()
    {
        InitDifficulty();
        yield return Wait.Seconds(CloseDelay);
        gameDifficultyScreen?.SetActive(false);
        GameToggle(true);
    }
}
