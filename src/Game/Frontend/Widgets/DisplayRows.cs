using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Settings;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>
/// The settings' display rows: window, borderless or exclusive fullscreen; vsync and the frame cap.
/// Each choice applies at once and is stored; the rows reload from the run's display state when shown.
/// </summary>
public sealed class DisplayRows : Behaviour
{
    public Toggle[] modes = [];
    public Toggle? vsync;
    public Toggle[] caps = [];

    /// <summary>Adds the two rows under <paramref name="box"/> from <paramref name="y"/> down; returns the component that keeps them current.</summary>
    public static DisplayRows Build(Transform box, float y, AudioSource click)
    {
        var rows = box.gameObject.AddComponent<DisplayRows>();
        MenuUi.Label("DisplayLabel", box, "DISPLAY", MenuUi.TopLeft, new Vector2(28, y), new Vector2(300, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
        // The two fullscreen names run long in some languages: they get the room "Window" does not need.
        var modeRow = MenuUi.Row("DisplayModeRow", box, new Vector2(28, y + 34), new Vector2(610, 40), spacing: 10).transform;
        rows.modes = new[] { ("DisplayWindow", "Window", 160f), ("DisplayBorderless", "Borderless", 215f), ("DisplayFullscreen", "Fullscreen", 215f) }
            .Select(m => MenuUi.Toggle(m.Item1, modeRow, m.Item2, new Vector2(m.Item3, 40))).ToArray();
        for (var i = 0; i < rows.modes.Length; i++)
        {
            var mode = (DisplayMode)i;
            OneOf(rows.modes, i, () => { click.Play(); DisplaySettings.SetMode(mode); });
        }

        var capRow = MenuUi.Row("FrameCapRow", box, new Vector2(28, y + 84), new Vector2(610, 40), spacing: 10).transform;
        rows.vsync = MenuUi.Toggle("VSyncToggle", capRow, "VSync", new Vector2(130, 40));
        rows.vsync.onValueChanged.AddListener(on => { click.Play(); DisplaySettings.SetVSync(on); });
        rows.caps = DisplayState.FrameCaps
            .Select(c => MenuUi.Toggle("FrameCap" + (c == 0 ? "Uncapped" : c.ToString(System.Globalization.CultureInfo.InvariantCulture)), capRow,
                c == 0 ? "No cap" : c.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(c == 0 ? 170 : 90, 40)))
            .ToArray();
        for (var i = 0; i < rows.caps.Length; i++)
        {
            var cap = DisplayState.FrameCaps[i];
            OneOf(rows.caps, i, () => { click.Play(); DisplaySettings.SetFrameCap(cap); });
        }
        return rows;
    }

    protected override void OnEnable() => Show(World.Display);

    /// <summary>Sets the rows from <paramref name="display"/> without applying anything.</summary>
    public void Show(DisplayState display)
    {
        for (var i = 0; i < modes.Length; i++) modes[i].SetIsOnWithoutNotify((int)display.mode == i);
        vsync?.SetIsOnWithoutNotify(display.vsync);
        for (var i = 0; i < caps.Length; i++) caps[i].SetIsOnWithoutNotify(DisplayState.FrameCaps[i] == display.frameCap);
    }

    /// <summary>Toggles that act as one choice: pressing one picks it, pressing the one on keeps it on.</summary>
    private static void OneOf(Toggle[] toggles, int index, Action choose)
    {
        var me = toggles[index];
        me.onValueChanged.AddListener(on =>
        {
            if (!on)
            {
                me.SetIsOnWithoutNotify(true);
                return;
            }
            foreach (var other in toggles)
                if (other != me) other.SetIsOnWithoutNotify(false);
            choose();
        });
    }
}
