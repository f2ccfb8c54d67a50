using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>
/// The settings dialog both menus open: sound, music and colour switches, the graphics and
/// resolution choices, the aim sensitivity and view distance sliders, the display rows, the hints
/// switch, CONTROLS (the controls dialog over this one), CLOSE, and the
/// "Applying graphics..." cover shown while a quality change is applied.
/// </summary>
public sealed record SettingsPanel(Settings.Settings Settings, Button Close, Settings.ControlsScreen Controls)
{
    private static readonly Vector2 SwitchSize = new(190, 40);

    /// <summary>Fills the modal layer <paramref name="panel"/> and gives it its <see cref="Settings.Settings"/>.</summary>
    public static SettingsPanel Build(GameObject panel, AudioSource click, AudioSource music)
    {
        var box = MenuUi.Box("SettingsBox", panel, new Vector2(660, 690));
        MenuUi.Title(box.transform, "SETTINGS", MenuUi.BoxTitlePosition);
        var s = panel.AddComponent<Settings.Settings>();
        s.buttonAudioSource = click;
        s.bgMusicAudioSource = music;
        // Three switches a row, 20 apart.
        Transform SwitchRow(string name, float y) => MenuUi.Row(name, box.transform, new Vector2(28, y), new Vector2(610, 40), spacing: 20).transform;
        Toggle Switch(Transform row, string name, string label) => MenuUi.Toggle(name, row, label, SwitchSize);

        var sound = SwitchRow("SoundRow", 96);
        s.AmbientSound = Switch(sound, "SoundToggle", "Sound");
        s.AmbientMusic = Switch(sound, "MusicToggle", "Music");
        s.amplifyColor = Switch(sound, "ColourToggle", "Colour effect");
        s.AmbientSound.onValueChanged.AddListener(_ => s.Set_AmbientSound());
        s.AmbientMusic.onValueChanged.AddListener(_ => s.Set_AmbientMusic());
        s.amplifyColor.onValueChanged.AddListener(_ => s.Set_AmplifyColor());

        // A heading, and under it three switches that act as one choice.
        Toggle[] ChoiceRow(string name, string heading, float y, (string Name, string Label)[] items, int[] values, Action<int> choose)
        {
            MenuUi.Label(name + "Label", box.transform, heading, MenuUi.TopLeft, new Vector2(28, y), new Vector2(300, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
            var row = SwitchRow(name + "Row", y + 34);
            var toggles = items.Select(item => Switch(row, item.Name, item.Label)).ToArray();
            Choice(toggles, values, choose);
            return toggles;
        }
        var quality = ChoiceRow("Quality", "GRAPHICS", 156, new[] { ("QualityLow", "Low"), ("QualityMedium", "Medium"), ("QualityHigh", "High") },
            new[] { 0, 3, 5 }, s.SetQualityLevel);
        (s.lowQualityToggle, s.midQualityToggle, s.highQualityToggle) = (quality[0], quality[1], quality[2]);
        // What each level draws: the lowest keeps the textures and the baked shade, each level up adds to the one below.
        MenuUi.Label("QualityLowText", box.transform, "Textures and baked shade", MenuUi.TopLeft, new Vector2(28, 232), new Vector2(196, 38), 15, TextAnchor.UpperLeft, MenuUi.Muted);
        MenuUi.Label("QualityMediumText", box.transform, "+ Pixel light, sun shadows", MenuUi.TopLeft, new Vector2(238, 232), new Vector2(196, 38), 15, TextAnchor.UpperLeft, MenuUi.Muted);
        MenuUi.Label("QualityHighText", box.transform, "+ Smooth edges, body shadows, flash light", MenuUi.TopLeft, new Vector2(448, 232), new Vector2(196, 38), 15, TextAnchor.UpperLeft, MenuUi.Muted);
        var resolution = ChoiceRow("Resolution", "RESOLUTION", 272, new[] { ("Resolution506", "506"), ("Resolution720", "720"), ("Resolution1080", "1080") },
            new[] { 506, 720, 1080 }, s.SetResolution);
        (s.lowResToggle, s.medResToggle, s.highResToggle) = (resolution[0], resolution[1], resolution[2]);

        // Aim sensitivity and view distance: stored and applied as they move.
        var sliders = box.gameObject.AddComponent<Settings.SlidersScript>();
        sliders.source = click;
        Slider Row(string name, string label, float min, float max, bool whole, float y, Func<float, string> shown)
        {
            MenuUi.Label(name + "Label", box.transform, label, MenuUi.TopLeft, new Vector2(28, y), new Vector2(200, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
            var slider = UiFactory.Slider(name, box.transform, min, max, min, new Color(1, 1, 1, 0.12f), MenuUi.Accent, whole);
            UiRect.Place(slider.gameObject, MenuUi.TopLeft, new Vector2(238, y + 4), new Vector2(300, 22));
            var value = MenuUi.Label(name + "Value", box.transform, "", MenuUi.TopLeft, new Vector2(550, y), new Vector2(80, 30), 20, TextAnchor.MiddleRight, Color.White, bold: true);
            slider.onValueChanged.AddListener(v => value.text = shown(v));
            // The label follows the slider when the screen loads it from the profile, too.
            value.gameObject.AddComponent<SliderValueLabel>().Bind(slider, value, shown);
            return slider;
        }
        sliders.sensitivitySlider = Row("SensitivitySlider", "AIM SENSITIVITY", ControlsPanel.SensitivityMin, ControlsPanel.SensitivityMax, false, 364,
            v => v.ToString("0.0", CultureInfo.InvariantCulture));
        sliders.farSlider = Row("FarSlider", "VIEW DISTANCE", 30f, 200f, true, 408,
            v => ((int)v).ToString(CultureInfo.InvariantCulture) + " m");
        sliders.sensitivitySlider.onValueChanged.AddListener(_ => sliders.OnChangeSensitivity());
        sliders.farSlider.onValueChanged.AddListener(_ => sliders.OnChangeFOV());

        // The window: its mode, vsync and frame cap, in rows of their own.
        DisplayRows.Build(box.transform, 462, click);

        // The missions' teaching hints and the kill camera, on or off, beside CLOSE.
        var hints = SwitchRow("HintsRow", 612);
        Game.Settings.PrefSwitch.Bind(Switch(hints, "HintsToggle", "Hints"), click, HintPrefs.HintsOn, HintPrefs.SetHintsOn);
        Game.Settings.PrefSwitch.Bind(Switch(hints, "KillCamToggle", "Kill camera"), click, KillCamPrefs.On, on =>
        {
            KillCamPrefs.SetOn(on);
            // A running mission starts or stops keeping frames at once.
            Replays.KillCamDirector.Refresh();
        });
        // The controls open from the box's top corner, level with the title.
        var controls = ControlsPanel.Build(panel.transform, click);
        var openControls = MenuUi.Button("ControlsButton", box.transform, "CONTROLS", MenuUi.TopLeft, new Vector2(462, 32), new Vector2(170, 44), fontSize: 20);
        openControls.onClick.AddListener(() => { click.Play(); controls.gameObject.SetActive(true); });

        var close = MenuUi.CornerButton("CloseButton", box.transform, "CLOSE", new Vector2(200, 56), primary: true);
        close.onClick.AddListener(() => panel.SetActive(false));

        var dummy = UiFactory.Node("DummyLoading", panel.transform);
        UiRect.Stretch(dummy);
        dummy.AddComponent<Image>().color = new Color(0, 0, 0, 0.7f);
        MenuUi.Label("DummyLoadingText", dummy.transform, "Applying graphics...", MenuUi.Centre, Vector2.Zero, new Vector2(600, 60), 32, TextAnchor.MiddleCenter, Color.White, bold: true)
            .gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        dummy.SetActive(false);
        s.dummyLoading = dummy;
        panel.AddComponent<MRECViewer>();
        return new SettingsPanel(s, close, controls);
    }

    /// <summary>Three toggles that act as one choice: pressing one picks its value, pressing the one on keeps it on.</summary>
    private static void Choice(Toggle[] toggles, int[] values, Action<int> choose)
    {
        for (var i = 0; i < toggles.Length; i++)
        {
            var me = toggles[i];
            var value = values[i];
            me.onValueChanged.AddListener(on =>
            {
                if (!on)
                {
                    me.SetIsOnWithoutNotify(true);
                    return;
                }
                foreach (var other in toggles)
                    if (other != me) other.SetIsOnWithoutNotify(false);
                choose(value);
            });
        }
    }
}
