using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>A five-second countdown ring that raises <see cref="Radial"/> once when it empties.</summary>
public sealed class LeveFailWaitRadial : Behaviour
{
    /// <summary>Seconds of game time a full ring takes to empty.</summary>
    public const float Duration = 5f;

    private static readonly WorldLocal<WaitRadial?> Subscribers = new();

    /// <summary>Raised once when a ring has emptied; one list of subscribers for every ring.</summary>
    public static event WaitRadial? Radial
    {
        add => Subscribers.Value += value;
        remove => Subscribers.Value -= value;
    }

    /// <summary>True after <see cref="Stop"/> until the ring is shown again.</summary>
    public bool stop;
    /// <summary>The ring; its fill amount runs from 1 to 0.</summary>
    public Image radial = null!;

    protected override void OnEnable()
    {
        stop = false;
        radial.gameObject.SetActive(true);
        radial.fillAmount = 1f;
    }

    protected override void Update()
    {
        if (stop || radial.fillAmount == 0f) return;
        radial.fillAmount -= Time.deltaTime / Duration;
        if (radial.fillAmount == 0f) Subscribers.Value?.Invoke();
    }

    /// <summary>Stops and hides the ring, full again for its next showing. Bound to a button.</summary>
    public void Stop()
    {
        stop = true;
        radial.gameObject.SetActive(false);
        radial.fillAmount = 1f;
    }
}
