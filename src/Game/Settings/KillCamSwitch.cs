using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Replays;

namespace Coverpoint.Game.Settings;

/// <summary>The settings screen's switch for the kill camera ("KillCam"): loaded each time it is shown, stored (and applied to a running mission) when flipped.</summary>
public sealed class KillCamSwitch : Behaviour
{
    public Toggle? toggle;
    public AudioSource? click;

    /// <summary>Puts a switch on <paramref name="t"/>'s object and binds it.</summary>
    public static KillCamSwitch Bind(Toggle t, AudioSource? click)
    {
        var s = t.gameObject.AddComponent<KillCamSwitch>();
        s.toggle = t;
        s.click = click;
        t.onValueChanged.AddListener(s.Changed);
        s.Load();
        return s;
    }

    protected override void OnEnable() => Load();

    private void Load() => toggle?.SetIsOnWithoutNotify(KillCamPrefs.On());

    private void Changed(bool on)
    {
        KillCamPrefs.SetOn(on);
        KillCamDirector.Refresh();
        click?.Play();
    }
}
