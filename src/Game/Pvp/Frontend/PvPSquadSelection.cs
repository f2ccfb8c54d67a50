using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>
/// The side choice before a skirmish. Choosing a side stores it for the match and for the menu,
/// highlights its button and opens the fighter shop on that side after a short wait of 2 to 3
/// seconds of game time. The terrorist side stays locked until two skirmishes are won.
/// </summary>
public sealed class PvPSquadSelection : Behaviour
{
    public const string LockMessage = "Win 2 PvP Matches as Anti-Terrorists to Play this mode.";
    /// <summary>Wins needed before the terrorist side can be played.</summary>
    public const int WinsToUnlockTerrorists = 2;
    public const float MinWait = 2f;
    public const float MaxWait = 3f;

    public GameObject? terroristButton;
    public GameObject? selectedTerroristButton;
    public GameObject? antiTerroristButton;
    public GameObject? selectedantiTerroristButton;
    public GameObject? dummyLoading;
    public PvPCharacterSelection? characterSelection;
    public InfoDialoge? infoDia;
    public AudioSource? buttonAudioSource;
    /// <summary>A padlock on the terrorist button while the side is locked (decoration).</summary>
    public GameObject? terroristLock;
    /// <summary>The wins so far against the wins needed, on the padlock ("1/2").</summary>
    public Text? terroristLockProgress;

    /// <summary>Whether the terrorist side is still locked by the wins counter.</summary>
    public static bool TerroristsLocked => PlayerPrefsManager.GetPvPCounter() < WinsToUnlockTerrorists;

    protected override void OnEnable()
    {
        terroristButton?.SetActive(true);
        antiTerroristButton?.SetActive(true);
        selectedTerroristButton?.SetActive(false);
        selectedantiTerroristButton?.SetActive(false);
        dummyLoading?.SetActive(false);
        terroristLock?.SetActive(TerroristsLocked);
        if (terroristLockProgress != null)
            terroristLockProgress.text = Math.Clamp(PlayerPrefsManager.GetPvPCounter(), 0, WinsToUnlockTerrorists).ToString(CultureInfo.InvariantCulture)
                + "/" + WinsToUnlockTerrorists.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A wait cut short by leaving the screen (back, or the shop opening) must not open the shop
    /// later over whatever screen is showing then.
    /// </summary>
    protected override void OnDisable() => CancelInvoke(OpenCharacterSelection);

    public void SelectTerrorist()
    {
        MenuEvents.Click(buttonAudioSource);
        if (TerroristsLocked)
        {
            infoDia?.ShowInformation(LockMessage);
            return;
        }
        terroristButton?.SetActive(false);
        selectedTerroristButton?.SetActive(true);
        // Only the side that will be played stays highlighted.
        antiTerroristButton?.SetActive(true);
        selectedantiTerroristButton?.SetActive(false);
        dummyLoading?.SetActive(true);
        PlayerPrefsManager.SetPvPType(2);
        if (characterSelection != null) characterSelection.characterType = PvPCharacterSelection.CharacterType.Terrorists;
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(2);
        ScheduleShop();
        MenuEvents.Log(AnalyticsEvents.RedTeamSelected);
    }

    public void SelectAntiTerrorist()
    {
        MenuEvents.Click(buttonAudioSource);
        antiTerroristButton?.SetActive(false);
        selectedantiTerroristButton?.SetActive(true);
        terroristButton?.SetActive(true);
        selectedTerroristButton?.SetActive(false);
        dummyLoading?.SetActive(true);
        PlayerPrefsManager.SetPvPType(1);
        if (characterSelection != null) characterSelection.characterType = PvPCharacterSelection.CharacterType.AntiTerrorists;
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(1);
        ScheduleShop();
        MenuEvents.Log(AnalyticsEvents.BlueTeamSelected);
    }

    /// <summary>Each choice schedules its own opening; the first to come opens the shop on the side chosen last.</summary>
    private void ScheduleShop() => Invoke(OpenCharacterSelection, Rng.Range(MinWait, MaxWait));

    public void OpenCharacterSelection()
    {
        characterSelection?.gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
