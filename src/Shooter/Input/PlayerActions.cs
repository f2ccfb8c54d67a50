using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The player's actions, by the names the world's <see cref="ActionBindings"/> keeps them under,
/// with their default keys and buttons. <see cref="All"/> is the order a controls list shows them in.
/// </summary>
public static class PlayerActions
{
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string Grenade = "Grenade";
    public const string Holster = "Holster";
    public const string SlowMotion = "SlowMotion";
    public const string StayDown = "StayDown";
    public const string WalkForward = "WalkForward";
    public const string WalkBack = "WalkBack";
    public const string WalkLeft = "WalkLeft";
    public const string WalkRight = "WalkRight";
    public const string Pause = "Pause";
    public const string Screenshot = ActionBindings.Screenshot;

    /// <summary>Each action with its default and the words a player reads for it.</summary>
    public static readonly (string Action, Binding Default, string Words)[] All =
    [
        (Fire, Binding.Mouse(0), "Fire"),
        (Aim, Binding.Mouse(1), "Aim down the sight"),
        (Reload, Binding.Of(Key.R), "Reload"),
        (Grenade, Binding.Of(Key.G), "Throw a grenade"),
        (Holster, Binding.Of(Key.H), "Holster / draw"),
        (SlowMotion, Binding.Of(Key.Q), "Slow motion"),
        (StayDown, Binding.Of(Key.LeftShift), "Stay down"),
        (WalkForward, Binding.Of(Key.W), "Walk forward"),
        (WalkBack, Binding.Of(Key.S), "Walk back"),
        (WalkLeft, Binding.Of(Key.A), "Walk left"),
        (WalkRight, Binding.Of(Key.D), "Walk right"),
        (Pause, Binding.Of(Key.Escape), "Pause"),
        (Screenshot, Binding.Of(Key.F12), "Screenshot"),
    ];

    /// <summary>Defines every action in <paramref name="bindings"/> (those already there keep their binding).</summary>
    public static void Define(ActionBindings bindings)
    {
        foreach (var (action, binding, _) in All) bindings.Define(action, binding);
    }

    /// <summary>The words for <paramref name="action"/>, or the name itself.</summary>
    public static string WordsFor(string action)
    {
        foreach (var a in All)
            if (a.Action == action) return a.Words;
        return action;
    }
}
