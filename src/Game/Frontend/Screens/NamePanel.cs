/*
 * Builds the agent name dialog in a modal layer, widgets first and the NameManager after them,
 * since the manager is given references to the finished objects. A TextTyper on the prompt label
 * writes the prompt. OK runs the manager's SetName, while CLOSE just hides the layer without
 * calling the manager.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>The agent name dialog: the typed prompt, the name field, OK, the "required" marker and CLOSE.</summary>
public sealed record NamePanel(NameManager Manager, Button Ok)
{
    /// <summary>Fills the modal layer <paramref name="panel"/>.</summary>
    public static NamePanel Build(GameObject panel, AudioSource click)
    {
        var box = MenuUi.Box("NameBox", panel, new Vector2(620, 330));
        MenuUi.Title(box.transform, "AGENT NAME", MenuUi.BoxTitlePosition);
        // Left empty because the typer below writes into this label; the manager reaches the
        // prompt through the typer, not through the label.
        var prompt = MenuUi.Label("NamePrompt", box.transform, "", MenuUi.TopLeft, new Vector2(28, 96), new Vector2(560, 40), 26, TextAnchor.MiddleLeft, Color.White);
        var typer = prompt.gameObject.AddComponent<TextTyper>();
        typer.textt = prompt;
        typer.letterPause = 0.06f;
        typer.audioSource = click;
        typer.typingSound = AudioSynth.Typing;
        var input = UiFactory.TextInput("NameInput", box.transform, "", 16, new Color(1, 1, 1, 0.12f));
        // The field ends at 28 + 400 = 428, and OK starts 16 further on at 444 and ends at 592,
        // which leaves the same margin of 28 in the box of 620.
        UiRect.Place(input.gameObject, MenuUi.TopLeft, new Vector2(28, 150), new Vector2(400, 56));
        // An inactive node with a bare Text, there to give the manager its placeholder object;
        // being inactive, it draws nothing over the field.
        var placeholder = UiFactory.Node("Placeholder", input.transform);
        placeholder.AddComponent<Text>();
        placeholder.SetActive(false);
        var ok = MenuUi.Button("OkButton", box.transform, "OK", MenuUi.TopLeft, new Vector2(444, 150), new Vector2(148, 56), primary: true);
        var required = MenuUi.Label("RequiredMarker", box.transform, "A name is required", MenuUi.TopLeft, new Vector2(28, 214), new Vector2(400, 30), 20, TextAnchor.MiddleLeft, new Color(1f, 0.45f, 0.35f), bold: true);
        var close = MenuUi.Button("CloseButton", box.transform, "CLOSE", MenuUi.TopLeft, new Vector2(444, 256), new Vector2(148, 48), fontSize: 20);
        close.onClick.AddListener(() => panel.SetActive(false));

        var nm = panel.AddComponent<NameManager>();
        nm.namePanel = panel;
        nm.nameText = typer;
        nm.nameInput = input.gameObject;
        nm.okButton = ok.gameObject;
        nm.placeholderText = placeholder;
        nm.required = required.gameObject;
        nm.buttonAudioSource = click;
        ok.onClick.AddListener(nm.SetName);
        return new NamePanel(nm, ok);
    }
}
