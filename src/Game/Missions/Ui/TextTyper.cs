using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>
/// A label that types a message letter by letter with a click per letter, in game time, and
/// switches itself off one second after the message is complete.
/// </summary>
public sealed class TextTyper : Behaviour
{
    public const float DefaultStartDelay = 0.5f;
    public const float SwitchOffDelay = 1f;

    /// <summary>Where the message is shown.</summary>
    public Text textt = null!;
    /// <summary>Pause after each letter, in seconds of game time.</summary>
    public float letterPause = 0.2f;
    /// <summary>Plays the typing sound.</summary>
    public AudioSource? audioSource;
    /// <summary>Played once per letter.</summary>
    public AudioClip? typingSound;
    /// <summary>The full message being typed.</summary>
    public string? myText;

    private bool _switchingOff;

    /// <summary>Types <paramref name="s"/> after half a second; a typing under way goes on.</summary>
    public void StartTexting(string s)
    {
        myText = s;
        textt.text = "";
        Invoke(Method, DefaultStartDelay);
    }

    /// <summary>Cancels any typing in progress and types <paramref name="s"/> after <paramref name="startDelay"/> seconds.</summary>
    public void StartTexting(string s, float startDelay)
    {
        StopAllRoutines();
        _switchingOff = false;
        // A start still waiting its delay would type the new message a second time.
        CancelInvoke(Method);
        textt.text = "";
        myText = s;
        Invoke(Method, startDelay);
    }

    /// <summary>Stops typing and the switch-off; the text shown so far stays.</summary>
    public void Stop()
    {
        StopAllRoutines();
        _switchingOff = false;
    }

    /// <summary>Starts <see cref="TypeText"/>; the target of the delayed call made by <see cref="StartTexting(string)"/>.</summary>
    public void Method() => StartRoutine(TypeText());

    public IEnumerator TypeText()
    {
        var message = myText ?? "";
        for (var i = 0; i < message.Length; i++)
        {
            // Right-to-left text is held in display order: its first letter is the last one.
            if (textt.rightToLeft) textt.text = message[(message.Length - 1 - i)..];
            else textt.text += message[i];
            if (audioSource != null) audioSource.PlayOneShot(typingSound);
            yield return Wait.Seconds(letterPause);
        }
    }

    protected override void OnEnable() => _switchingOff = false;

    protected override void Update()
    {
        if (_switchingOff || textt.text != myText) return;
        _switchingOff = true;
        StartRoutine(disable());
    }

    public IEnumerator disable()
    {
        yield return Wait.Seconds(SwitchOffDelay);
        enabled = false;
    }
}
