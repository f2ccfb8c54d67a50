using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>Shows the privacy text each time its object is shown.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public Text? m_Text_privacyPolicy;
    public string AgrementText = "";

    protected override void OnEnable()
    {
        if (m_Text_privacyPolicy != null) Localise.Show(m_Text_privacyPolicy, AgrementText);
    }
}
