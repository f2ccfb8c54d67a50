using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>The rating prompt the result screens show: two panels, always opening on the first.</summary>
public sealed class RateUs : Behaviour
{
    public GameObject? likeScreen;
    public GameObject? rateScreen;

    protected override void OnEnable()
    {
        likeScreen?.SetActive(true);
        rateScreen?.SetActive(false);
    }

    /// <summary>Rates the game: remembers the answer, opens the game's store page and closes the prompt.</summary>
    public void RateUsButton()
    {
        PlayerPrefsManager.SetRateGame(PlayerPrefsManager.Yes);
        Application.OpenURL(GameSettings.Load().StorePageUrl(Application.identifier));
        gameObject.SetActive(false);
    }

    /// <summary>Remembers that the prompt was answered; the prompt stays as it is.</summary>
    public void SetRatePref() => PlayerPrefsManager.SetRateGame(PlayerPrefsManager.Yes);
}
