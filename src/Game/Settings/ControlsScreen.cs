using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Settings;

/// <summary>
/// The controls screen: every action with its key or mouse button. Pressing an action's key waits
/// for the next key or mouse button and binds it (an action that had it takes the old one); Esc
/// while waiting cancels, Esc otherwise closes the screen. Also the mouse's inverted vertical aim
/// and its speed down the sight, and "reset to defaults". Everything is stored at once.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string WaitingText = "Press a key…";

    /// <summary>One row per action: the action, the button showing its key and that button's label.</summary>
    public readonly List<(string Action, Button Key, Text Label)> rows = new();
    public Toggle? invertY;
    public Slider? aimSensitivitySlider;
    /// <summary>Shown while waiting for a key: catches clicks, so a click binds its button and presses nothing under it.</summary>
    public GameObject? waitingCover;
    public AudioSource? click;
    /// <summary>The colour of the waiting row's and the swapped row's key.</summary>
    public Color markColor = new(0.95f, 0.66f, 0.18f);

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? waitingFor { get; private set; }
    /// <summary>The action that gave up its key in the last rebinding (shown marked), or null.</summary>
    public string? swapped { get; private set; }

    private int _waitFrom;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    protected override void OnEnable()
    {
        waitingFor = null;
        swapped = null;
        waitingCover?.SetActive(false);
        invertY?.SetIsOnWithoutNotify(ControlSettings.InvertY);
        aimSensitivitySlider?.SetValueWithoutNotify(ControlSettings.AimSensitivity);
        ShowBindings();
    }

    protected override void OnDisable() => waitingFor = null;

    /// <summary>Waits for <paramref name="action"/>'s new key.</summary>
    public void Listen(string action)
    {
        click?.Play();
        waitingFor = action;
        swapped = null;
        // The click that asked is not the answer: presses count from the next frame.
        _waitFrom = Time.frameCount + 1;
        waitingCover?.SetActive(true);
        ShowBindings();
    }

    public void Cancel()
    {
        waitingFor = null;
        waitingCover?.SetActive(false);
        ShowBindings();
    }

    public void ResetToDefaults()
    {
        click?.Play();
        ControlSettings.ResetToDefaults();
        waitingFor = null;
        swapped = null;
        waitingCover?.SetActive(false);
        ShowBindings();
    }

    public void SetInvertY(bool on)
    {
        click?.Play();
        ControlSettings.SetInvertY(on);
    }

    public void OnChangeAimSensitivity()
    {
        if (aimSensitivitySlider != null) ControlSettings.SetAimSensitivity(aimSensitivitySlider.value);
    }

    // After every Update: the menu's keys stand aside while this screen shows, and they must still
    // see it shown in the frame whose Esc closes it.
    protected override void LateUpdate()
    {
        var input = World.InputState;
        if (waitingFor == null)
        {
            if (input.GetKeyDown(Key.Escape)) gameObject.SetActive(false);
            return;
        }
        if (Time.frameCount < _waitFrom) return;
        if (input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        if (Pressed(input) is not { } binding) return;
        var action = waitingFor;
        waitingFor = null;
        waitingCover?.SetActive(false);
        swapped = ControlSettings.Rebind(action, binding);
        click?.Play();
        ShowBindings();
    }

    private static Binding? Pressed(InputState input)
    {
        foreach (var k in Keys)
            if (k != Key.None && k != Key.Escape && input.GetKeyDown(k)) return Binding.Of(k);
        for (var b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b)) return Binding.Mouse(b);
        return null;
    }

    /// <summary>Writes every row's key in the player's language; the waiting row asks for its key, the swapped one is marked.</summary>
    public void ShowBindings()
    {
        var bindings = World.Bindings;
        foreach (var (action, _, label) in rows)
        {
            if (action == waitingFor) Localise.Show(label, WaitingText);
            else
            {
                label.text = Localise.KeyName(bindings[action]);
                Localise.Mark(label);
            }
            label.color = action == waitingFor || action == swapped ? markColor : Color.White;
        }
    }
}
