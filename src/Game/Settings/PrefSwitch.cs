using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Settings;

/// <summary>
/// A settings switch over one stored on/off choice: it shows the stored value each time it is
/// shown (another screen may have changed it) and stores the new one when flipped.
/// </summary>
public sealed class PrefSwitch : Behaviour
{
    public Toggle? toggle;
    public AudioSource? click;

    private Func<bool> _load = () => false;
    private Action<bool> _store = _ => { };

    /// <summary>Puts a switch on <paramref name="t"/>'s object that reads <paramref name="load"/> and writes <paramref name="store"/>.</summary>
    public static PrefSwitch Bind(Toggle t, AudioSource? click, Func<bool> load, Action<bool> store)
    {
        var s = t.gameObject.AddComponent<PrefSwitch>();
        s.toggle = t;
        s.click = click;
        s._load = load;
        s._store = store;
        t.onValueChanged.AddListener(s.Changed);
        s.Load();
        return s;
    }

    protected override void OnEnable() => Load();

    private void Load() => toggle?.SetIsOnWithoutNotify(_load());

    private void Changed(bool on)
    {
        _store(on);
        click?.Play();
    }
}
