namespace Coverpoint.Engine;

/// <summary>
/// The kill camera's meeting point between the game and the backend. The game switches the
/// recording on (a mission or a skirmish with the setting on) and marks the moment a kill ends
/// something (who killed whom); a window backend keeps the last seconds of drawn frames while
/// <see cref="recording"/> is on and, once a mark is due, shows them again from the killer's side
/// without stepping the world. Nothing here is read by the simulation, so a run with the camera on
/// plays exactly as one with it off; a headless run never shows a mark.
/// </summary>
public sealed class KillCamera
{
    /// <summary>How much of the past the camera shows, in seconds.</summary>
    public const float Seconds = 5f;

    /// <summary>How long after the kill the camera starts, so the fall is shown too.</summary>
    public const float Linger = 1f;

    private static readonly WorldLocal<KillCamera> PerWorld = new(static () => new KillCamera());

    /// <summary>The kill camera of <paramref name="world"/>.</summary>
    public static KillCamera Of(GameWorld world) => PerWorld.Get(world);

    /// <summary>The running world's kill camera.</summary>
    public static KillCamera Current => PerWorld.Value;

    /// <summary>The backend keeps drawn frames while this is on (the game's setting, in a mission or a skirmish).</summary>
    public bool recording { get; set; }

    /// <summary>The player's setting is on: the backend makes room for the frames while a scene loads, not in its first seconds of play.</summary>
    public bool wanted { get; set; }

    /// <summary>The label shown over the replayed frames and the skip hint under them, in the player's language.</summary>
    public string title { get; set; } = "KILL CAM";
    public string skipHint { get; set; } = "Click or press any key to skip";
    /// <summary>Drawing hints for the two texts (language code, right to left).</summary>
    public string lang { get; set; } = "";
    public bool rightToLeft { get; set; }

    /// <summary>The kill waiting to be shown, or null.</summary>
    public KillMoment? pending { get; private set; }

    /// <summary>Marks a kill: shown <see cref="Linger"/> seconds (unscaled) later. Ignored while not recording.</summary>
    public void Mark(GameWorld world, Transform? killer, Transform victim)
    {
        if (!recording) return;
        pending = new KillMoment(killer, victim, world.Clock.unscaledTime + Linger);
    }

    /// <summary>The pending kill once it is due at <paramref name="unscaledTime"/>, taken; null otherwise.</summary>
    public KillMoment? TakeDue(float unscaledTime)
    {
        if (pending is not { } m || unscaledTime < m.dueAt) return null;
        pending = null;
        return m;
    }

    /// <summary>Forgets a pending kill (its scene ended before it was due).</summary>
    public void Clear() => pending = null;
}

/// <summary>A kill to show: the killer (null when none is known: a fall, an explosion), the victim, and when.</summary>
public readonly record struct KillMoment(Transform? killer, Transform victim, float dueAt);
