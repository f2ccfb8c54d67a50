using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>
/// The HUD's prompts for a gamepad: a row of button glyphs with a word each, shown in place of the
/// mouse-and-keys line while the gamepad is the last device used. The buttons are the fixed
/// gamepad mapping of <see cref="GamepadControls"/>.
/// </summary>
public static class GamepadHints
{
    public const string Aim = "aim";
    public const string Zoom = "zoom";
    public const string Fire = "fire";
    public const string Reload = "reload";
    public const string SlowMotion = "slow motion";
    public const string Pause = "pause";
    public const string Move = "move";

    public static readonly (string Glyph, string Word)[] MissionRow =
    [
        ("RS", Aim), ("LT", Zoom), ("RT", Fire), (GamepadGlyph.NameOf(GamepadControls.Reload), Reload),
        (GamepadGlyph.NameOf(GamepadControls.SlowMotion), SlowMotion), (GamepadGlyph.NameOf(GamepadControls.Pause), Pause),
    ];

    public static readonly (string Glyph, string Word)[] SkirmishRow =
    [
        ("LS", Move), ("RS", Aim), ("LT", Zoom), ("RT", Fire), (GamepadGlyph.NameOf(GamepadControls.Reload), Reload),
        (GamepadGlyph.NameOf(GamepadControls.Pause), Pause),
    ];

    /// <summary>Every word the rows show (they need translations).</summary>
    public static IEnumerable<string> Words => MissionRow.Concat(SkirmishRow).Select(i => i.Word).Distinct();

    /// <summary>
    /// Adds the glyph row to a hint panel beside its mouse-and-keys line <paramref name="keys"/>;
    /// the panel then shows whichever the player's last device calls for.
    /// </summary>
    public static GameObject AddRow(Transform panel, GameObject keys, IReadOnlyList<(string Glyph, string Word)> items, float cellWidth = 160f)
    {
        var row = GamepadGlyph.Row("GamepadHint", panel, items, cellWidth, 26f, 17f, MissionStyle.Muted);
        foreach (var word in row.GetComponentsInChildren<Text>(includeInactive: true))
            if (word.gameObject.name == "Word") Localise.Label(word);
        var sw = panel.gameObject.AddComponent<DeviceSwitch>();
        sw.keys = keys;
        sw.gamepad = row;
        row.SetActive(false);
        return row;
    }
}
