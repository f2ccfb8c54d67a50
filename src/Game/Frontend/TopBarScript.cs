using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The header strip of the menu screens: the player's name and cash. It keeps nothing of
/// its own and re-reads the profile on every refresh, so a screen that changes the cash or
/// the name calls <see cref="Initialization"/> right after.
/// </summary>
public sealed class TopBarScript : Behaviour
{
    /// <summary>Shows the player's name; a bar without it shows the cash only.</summary>
    public Text? nameText;
    /// <summary>Shows the player's cash.</summary>
    public Text cashText = null!;

    protected override void OnEnable() => Initialization();

    /// <summary>Shows the current cash (plain digits) and, when the bar has a name label, the name.</summary>
    public void Initialization()
    {
        cashText.text = PlayerPrefsManager.ReadCash().ToString(CultureInfo.InvariantCulture);
        if (nameText != null)
            nameText.text = PlayerPrefsManager.GetPlayerName();
    }

    /// <summary>Bound to the back buttons of the menu screens; deliberately does nothing.</summary>
    public void ShowAdsOnBackButton()
    {
    }
}
