using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Lists the controls the first time a player plays: shown when built unless the profile
/// remembers it was seen (<see cref="ShooterSettings.controlsHintKey"/>) or the game switched
/// it off (<see cref="ShooterSettings.showControlsHint"/>); it fades after <see cref="showFor"/>
/// seconds and is then remembered as seen.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public const int Seen = 3;
    public float showFor = 9f;
    public Image? panel;
    public Text[] lines = [];

    private float _shownAt;
    private bool _done;

    /// <summary>The lines, each with the actions whose keys fill its places ("{0}").</summary>
    public static readonly (string Line, string[] Keys)[] Controls =
    {
        ("Mouse — aim", []),
        ("{0} — fire", [PlayerActions.Fire]),
        ("{0} — aim down the sight", [PlayerActions.Aim]),
        ("At cover you stay down until you aim or fire", []),
        ("{0} — reload      Hold {1} — stay down", [PlayerActions.Reload, PlayerActions.StayDown]),
        ("{0} — grenade    {1} — holster / draw    {2} — pause", [PlayerActions.Grenade, PlayerActions.Holster, PlayerActions.Pause]),
    };

    private int _wroteVersion = -1;

    /// <summary>The same for a gamepad (its fixed mapping), shown while the pad was used last.</summary>
    public static readonly (string Glyph, string Word)[] PadControls =
    [
        ("RS", "aim"), ("RT", "fire"), ("LT", "zoom"), ("X", "reload"),
        ("A", "stay down"), ("Y", "grenade"), ("RB", "holster"), ("START", "pause"),
    ];

    /// <summary>The badges of the gamepad version (they fade with the lines).</summary>
    public Image[] glyphs = [];

    public bool visible => !_done && gameObject.activeSelf;

    protected override void OnEnable()
    {
        var settings = ShooterWorld.Current.Settings;
        if (!settings.showControlsHint || PlayerPrefs.GetInt(settings.controlsHintKey) == Seen)
        {
            _done = true;
            gameObject.SetActive(false);
            return;
        }
        _shownAt = Time.unscaledTime;
    }

    protected override void LateUpdate()
    {
        if (_done) return;
        if (_wroteVersion != World.Bindings.version) WriteLines();
        var t = Time.unscaledTime - _shownAt;
        var a = t < showFor - 1f ? 1f : MathF.Max(0f, showFor - t);
        if (panel != null) panel.color = panel.color.WithAlpha(0.62f * a);
        foreach (var l in lines) l.color = l.color.WithAlpha(a);
        foreach (var g in glyphs)
        {
            g.color = g.color.WithAlpha(0.95f * a);
            g.outlineColor = g.outlineColor.WithAlpha(a);
        }
        if (t >= showFor) Dismiss();
    }

    /// <summary>Writes the lines with the keys bound now, in the game's words.</summary>
    public void WriteLines()
    {
        var bindings = World.Bindings;
        _wroteVersion = bindings.version;
        var hooks = ShooterWorld.Current.Hooks;
        // lines[0] is the title.
        for (var i = 0; i < Controls.Length && i + 1 < lines.Length; i++)
        {
            var (line, keys) = Controls[i];
            hooks.writeKeysText(lines[i + 1], line, keys.Select(a => bindings[a]).ToArray());
        }
    }

    /// <summary>Hides the hint and remembers it was seen.</summary>
    public void Dismiss()
    {
        if (_done) return;
        _done = true;
        PlayerPrefs.SetInt(ShooterWorld.Current.Settings.controlsHintKey, Seen);
        gameObject.SetActive(false);
    }

    internal static ControlsHint Build(Transform canvas)
    {
        var panel = UiFactory.Panel("ControlsHint", canvas, new Color(0.05f, 0.07f, 0.09f, 0.62f), 12);
        // Bottom left, above the health bar, clear of the yard ahead.
        UiRect.Place(panel.gameObject, new Vector2(0f, 1f), new Vector2(24, -96), new Vector2(430, 36 + 30 * Controls.Length), new Vector2(0f, 1f));
        panel.raycastTarget = false;
        var hint = panel.gameObject.AddComponent<ControlsHint>();
        hint.panel = panel;
        var title = UiFactory.Label("Title", panel.transform, "CONTROLS", 20, TextAnchor.UpperLeft, new Color(1f, 0.85f, 0.45f), bold: true);
        UiRect.Place(title.gameObject, new Vector2(0, 0), new Vector2(16, 10), new Vector2(320, 26), Vector2.Zero);
        var lines = new List<Text> { title };
        var keys = UiFactory.Node("Keys", panel.transform);
        UiRect.Stretch(keys);
        for (var i = 0; i < Controls.Length; i++)
        {
            // Written with the bound keys when first drawn; empty until then, so no fixed-label lookup claims it.
            var l = UiFactory.Label("Line" + i, keys.transform, "", 18, TextAnchor.UpperLeft, Color.White);
            UiRect.Place(l.gameObject, new Vector2(0, 0), new Vector2(16, 40 + 30 * i), new Vector2(400, 26), Vector2.Zero);
            lines.Add(l);
        }

        // The gamepad version: two columns of glyphs with their words, then the line about cover.
        var pad = UiFactory.Node("Gamepad", panel.transform);
        UiRect.Stretch(pad);
        var glyphs = new List<Image>();
        for (var i = 0; i < PadControls.Length; i++)
        {
            var (glyph, word) = PadControls[i];
            var x = 16 + 205 * (i % 2);
            var y = 40 + 32 * (i / 2);
            var badge = GamepadGlyph.Build(pad.transform, glyph, 26f);
            UiRect.Place(badge, Vector2.Zero, new Vector2(x, y), new Vector2(GamepadGlyph.Width(glyph, 26f), 26f), Vector2.Zero);
            glyphs.Add(badge.GetComponent<Image>()!);
            lines.Add(badge.GetComponentInChildren<Text>()!);
            var l = UiFactory.Label("Word" + i, pad.transform, word, 18, TextAnchor.MiddleLeft, Color.White);
            l.wrap = false;
            UiRect.Place(l.gameObject, Vector2.Zero, new Vector2(x + GamepadGlyph.Width(glyph, 26f) + 8, y), new Vector2(165, 26), Vector2.Zero);
            lines.Add(l);
        }
        var cover = UiFactory.Label("Cover", pad.transform, Controls[3].Line, 18, TextAnchor.UpperLeft, Color.White);
        UiRect.Place(cover.gameObject, Vector2.Zero, new Vector2(16, 40 + 32 * 4 + 4), new Vector2(400, 26), Vector2.Zero);
        lines.Add(cover);
        pad.SetActive(false);
        var device = panel.gameObject.AddComponent<DeviceSwitch>();
        device.keys = keys;
        device.gamepad = pad;

        hint.lines = lines.ToArray();
        hint.glyphs = glyphs.ToArray();
        return hint;
    }
}
