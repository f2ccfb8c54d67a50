using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Plays its animation on the first showing in a run of the game and never again.</summary>
public sealed class LevelContentAnim : Behaviour
{
    public Animator? anim;
    private static readonly WorldLocal<bool> Played = new();

    /// <summary>True once the animation has played in this run of the game.</summary>
    public static bool isPlayed { get => Played.Value; set => Played.Value = value; }

    protected override void OnEnable()
    {
        if (anim == null) return;
        if (isPlayed) anim.enabled = false;
        else anim.SetTrigger("Play");
    }

    /// <summary>Called by the event at the end of the animation.</summary>
    public void CompletedAnimation()
    {
        isPlayed = true;
        if (anim != null) anim.enabled = false;
    }
}
