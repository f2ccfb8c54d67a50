using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>The language button: it draws attention to itself until the player has used it once.</summary>
public sealed class LocalizationButton : Behaviour
{
    public Animator? anim;

    protected override void OnEnable()
    {
        if (PlayerPrefsManager.GetShowLanguage() == 0) anim?.SetTrigger("Start");
    }

    public void LanguageSeen() => PlayerPrefsManager.SetShowLanguage(PlayerPrefsManager.Yes);
}
