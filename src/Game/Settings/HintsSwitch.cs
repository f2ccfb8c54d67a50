using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Settings;

/// <summary>The settings screen's switch for the missions' teaching hints ("ShowHints"): loaded each time it is shown, stored when flipped.</summary>
public sealed class HintsSwitch : Behaviour
{
    public Toggle? toggle;
    public AudioSource? click;

    /// <summary>Puts a switch on <paramref name="t"/>'s object and binds it.</summary>
    public static HintsSwitch Bind(Toggle t, AudioSource? click)
    {
        var s = t.gameObject.AddComponent<HintsSwitch>();
        s.toggle = t;
        s.click = click;
        t.onValueChanged.AddListener(s.Changed);
        s.Load();
        return s;
    }

    protected override void OnEnable() => Load();

    private void Load() => toggle?.SetIsOnWithoutNotify(HintPrefs.HintsOn());

    private void Changed(bool on)
    {
        HintPrefs.SetHintsOn(on);
        click?.Play();
    }
}
