/*
 * Enabling the panel resets its widgets and schedules two delayed steps: the prompt starts typing,
 * then the input and confirm button appear. SetName ends the flow by writing the name to the
 * player's stored profile, hiding the panel and re-initialising the top bars. Unassigned widgets
 * are skipped.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The player-name panel: a typed prompt, then the input and its confirm button two seconds
/// later. Any name that is not empty is stored exactly as typed; an empty one shows the
/// required marker and keeps the stored name.
/// </summary>
public sealed class NameManager : Behaviour
{
    public const string Prompt = "Enter your name......!";

    public GameObject? namePanel;
    public TextTyper? nameText;
    public GameObject? nameInput;
    public GameObject? okButton;
    public GameObject? placeholderText;
    public GameObject? required;
    /// <summary>
    /// Stays empty until SetName accepts a name; the stored one is not loaded into it.
    /// </summary>
    public new string name = "";
    public AudioSource? buttonAudioSource;

    protected override void OnEnable() => Initialization();

    public void Initialization()
    {
        if (nameText != null)
        {
            nameText.gameObject.SetActive(true);
            nameText.enabled = true;
            nameText.textt.text = "";
        }
        // The stored name is only a hint, so confirming an untouched input still counts as empty.
        var placeholder = placeholderText?.GetComponent<Text>();
        if (placeholder != null) placeholder.text = PlayerPrefsManager.GetPlayerName();
        var input = nameInput?.GetComponent<TextInput>();
        if (input != null) input.placeholder = PlayerPrefsManager.GetPlayerName();
        nameInput?.SetActive(false);
        okButton?.SetActive(false);
        required?.SetActive(false);
        // Drops steps pending from an earlier call; otherwise, re-running after 1.5 s would show
        // the input 0.5 s later.
        CancelInvoke();
        Invoke(EnterNameMethod, 0.1f);
        Invoke(ActiveButtons, 2f);
    }

    public void EnterNameMethod()
    {
        if (nameText == null) return;
        Localise.Mark(nameText.textt);
        nameText.StartTexting(Localise.Text(Prompt));
    }

    public void ActiveButtons()
    {
        nameInput?.SetActive(true);
        okButton?.SetActive(true);
        // Focus comes after activation because Initialization left the input inactive.
        nameInput?.GetComponent<TextInput>()?.Focus();
    }

    public void SetName()
    {
        MenuEvents.Click(buttonAudioSource);
        var text = nameInput?.GetComponent<TextInput>()?.text ?? "";
        // Only zero length is refused: a single space passes, while a missing input reads as
        // empty.
        if (text.Length == 0)
        {
            Handheld.Vibrate();
            required?.SetActive(true);
            return;
        }
        name = text;
        PlayerPrefsManager.SetPlayerName(text);
        PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
        namePanel?.SetActive(false);
        required?.SetActive(false);
        // Runs after the store, so a bar reading the name now gets the new one.
        foreach (var bar in FindObjectsOfType<TopBarScript>()) bar.Initialization();
    }
}
