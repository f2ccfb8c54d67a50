using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Settings;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>
/// The controls dialog the settings open: the actions with their keys on the left, the mouse's
/// options and "reset to defaults" on the right, BACK in the corner. It lies over the settings box
/// on their modal layer; the menu's keys leave it to its own (Esc cancels a wait or closes it).
/// </summary>
public static class ControlsPanel
{
    public const string HelpText = "Click an action, then press its new key or mouse button. Esc cancels; a key already in use swaps places.";
    /// <summary>The range of the settings' aim sensitivity, which this speed stands beside.</summary>
    public const float SensitivityMin = 0.2f, SensitivityMax = 4f;
    private const float RowTop = 144, RowStep = 36, RowHeight = 32;

    /// <summary>Builds the dialog, hidden, under <paramref name="modal"/>.</summary>
    public static ControlsScreen Build(Transform modal, AudioSource click)
    {
        var layer = MenuUi.Modal("ControlsPanel", modal);
        var boxImage = MenuUi.Box("ControlsBox", layer, new Vector2(900, 690));
        // Solid: the settings box under it would show through a see-through one.
        boxImage.color = MenuUi.PanelColor.WithAlpha(1f);
        var box = boxImage.transform;
        MenuUi.Title(box, "CONTROLS", MenuUi.BoxTitlePosition);
        var screen = layer.AddComponent<ControlsScreen>();
        screen.click = click;
        screen.markColor = MenuUi.Accent;
        MenuUi.Label("ControlsHelp", box, HelpText, MenuUi.TopLeft, new Vector2(28, 90), new Vector2(844, 46), 16, TextAnchor.UpperLeft, MenuUi.Muted);

        for (var i = 0; i < PlayerActions.All.Length; i++)
        {
            var (action, _, words) = PlayerActions.All[i];
            var y = RowTop + RowStep * i;
            MenuUi.Label("Action" + action, box, words, MenuUi.TopLeft, new Vector2(28, y), new Vector2(262, RowHeight), 19, TextAnchor.MiddleLeft, Color.White);
            var key = MenuUi.Button("Key" + action, box, "", MenuUi.TopLeft, new Vector2(298, y), new Vector2(252, RowHeight), fontSize: 18, localise: false);
            var label = key.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
            label.gameObject.name = "ControlKeyText";
            key.onClick.AddListener(() => screen.Listen(action));
            screen.rows.Add((action, key, label));
        }

        // The mouse: inverted vertical aim and the speed down the sight, beside the settings' aim sensitivity.
        const float col = 584, width = 288;
        MenuUi.Label("MouseLabel", box, "MOUSE", MenuUi.TopLeft, new Vector2(col, RowTop - 2), new Vector2(width, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
        var invert = MenuUi.Toggle("InvertYToggle", box, "Invert vertical aim", MenuUi.Accent);
        UiRect.Place(invert.gameObject, MenuUi.TopLeft, new Vector2(col, RowTop + 34), new Vector2(width, 40));
        invert.onValueChanged.AddListener(screen.SetInvertY);
        screen.invertY = invert;
        MenuUi.Label("AimSensitivityLabel", box, "SIGHT SENSITIVITY", MenuUi.TopLeft, new Vector2(col, RowTop + 92), new Vector2(width, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
        var slider = UiFactory.Slider("AimSensitivitySlider", box, SensitivityMin, SensitivityMax, 1f, new Color(1, 1, 1, 0.12f), MenuUi.Accent);
        UiRect.Place(slider.gameObject, MenuUi.TopLeft, new Vector2(col, RowTop + 134), new Vector2(212, 22));
        var value = MenuUi.Label("AimSensitivityValue", box, "", MenuUi.TopLeft, new Vector2(col + 212, RowTop + 130), new Vector2(width - 212, 30), 20, TextAnchor.MiddleRight, Color.White, bold: true);
        Func<float, string> shown = v => v.ToString("0.0", CultureInfo.InvariantCulture);
        value.gameObject.AddComponent<SliderValueLabel>().Bind(slider, value, shown);
        slider.onValueChanged.AddListener(_ => screen.OnChangeAimSensitivity());
        screen.aimSensitivitySlider = slider;

        // The gamepad's aim assist, a control option like the mouse's.
        var assist = MenuUi.Toggle("AimAssistToggle", box, "Aim assist", MenuUi.Accent);
        UiRect.Place(assist.gameObject, MenuUi.TopLeft, new Vector2(col, RowTop + 180), new Vector2(width, 40));
        PrefSwitch.Bind(assist, click, AimAssistPrefs.On, AimAssistPrefs.SetOn);

        var reset = MenuUi.Button("ResetControlsButton", box, "RESET TO DEFAULTS", MenuUi.TopLeft, new Vector2(col, RowTop + 244), new Vector2(width, 50), fontSize: 20);
        reset.onClick.AddListener(screen.ResetToDefaults);

        var back = MenuUi.CornerButton("ControlsBackButton", box, "BACK", new Vector2(200, 56), primary: true);
        back.onClick.AddListener(() => { click.Play(); layer.SetActive(false); });

        // While a key is awaited a clear cover takes every click, so the click binds its button and presses nothing.
        var cover = UiFactory.Node("WaitingCover", layer.transform);
        UiRect.Stretch(cover);
        cover.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
        cover.SetActive(false);
        screen.waitingCover = cover;

        layer.SetActive(false);
        return screen;
    }
}
