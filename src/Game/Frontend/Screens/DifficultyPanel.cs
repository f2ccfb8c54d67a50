/*
 * Fills a modal layer with a box of four toggles and attaches the GameDifficultyMenu that receives
 * the choice. A toggle reports its index in the label array, so that array's order ties together
 * the caption, the id and the menu field.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>The difficulty dialog: four choices (Easy to Impossible), a note and CLOSE.</summary>
public sealed record DifficultyPanel(GameDifficultyMenu Menu, Button Close)
{
    /// <summary>
    /// The position is the id given to SetGameDifficulty: "Easy" sends 0 and "Impossible" sends 3.
    /// Build also hands toggles[0] to toggles[3] to the menu's fields by position, so reordering
    /// changes both.
    /// </summary>
    private static readonly string[] Labels = { "Easy", "Medium", "Hard", "Impossible" };

    /// <summary>Fills the modal layer <paramref name="panel"/>.</summary>
    public static DifficultyPanel Build(GameObject panel, AudioSource click)
    {
        var box = MenuUi.Box("DifficultyBox", panel, new Vector2(520, 420));
        MenuUi.Title(box.transform, "DIFFICULTY", MenuUi.BoxTitlePosition);
        var menu = panel.AddComponent<GameDifficultyMenu>();
        menu.buttonAudioSource = click;
        menu.gameDifficultyScreen = panel;
        var choices = MenuUi.Group("DifficultyChoices", box.transform, LayoutAxis.Vertical, MenuUi.TopLeft, new Vector2(40, 96), new Vector2(300, 212), spacing: 12);
        var toggles = new Toggle[Labels.Length];
        for (var i = 0; i < Labels.Length; i++)
        {
            // A for loop has one variable for all its passes; without this copy the four listeners
            // would send 4, its value after the loop.
            var id = i;
            var t = MenuUi.Toggle("Difficulty" + Labels[i], choices.transform, Labels[i], new Vector2(300, 44));
            t.onValueChanged.AddListener(_ => menu.SetGameDifficulty(id));
            toggles[i] = t;
        }
        (menu.easyToggle, menu.mediumToggle, menu.HardToggle, menu.ImpossibleToggle) = (toggles[0], toggles[1], toggles[2], toggles[3]);
        MenuUi.Label("DifficultyNote", box.transform, "Takes effect from the next mission.", MenuUi.TopLeft, new Vector2(40, 322), new Vector2(300, 30), 18, TextAnchor.MiddleLeft, MenuUi.Muted);
        var close = MenuUi.CornerButton("CloseButton", box.transform, "CLOSE", new Vector2(160, 52));
        close.onClick.AddListener(() => panel.SetActive(false));
        return new DifficultyPanel(menu, close);
    }
}
