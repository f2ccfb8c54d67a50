using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// A label that names keys ("{0}: fire  ·  {1}: reload"): written with the actions' bound keys in
/// the player's language each time it is shown, and again when a binding changes while it shows.
/// </summary>
public sealed class KeysText : Behaviour
{
    public Text? label;
    public string source = "";
    /// <summary>The actions whose keys fill the places {0}, {1}... in order.</summary>
    public string[] actions = [];

    private int _version = -1;

    /// <summary>Puts a <see cref="KeysText"/> on <paramref name="label"/>, which should be built empty (so no fixed-label lookup claims it).</summary>
    public static KeysText On(Text label, string source, params string[] actions)
    {
        var k = label.gameObject.AddComponent<KeysText>();
        k.label = label;
        k.source = source;
        k.actions = actions;
        return k;
    }

    protected override void OnEnable() => Write();

    protected override void LateUpdate()
    {
        if (_version != World.Bindings.version) Write();
    }

    public void Write()
    {
        var bindings = World.Bindings;
        _version = bindings.version;
        Localise.ShowFormatted(label, source, actions.Select(a => bindings[a]).ToArray());
    }
}
