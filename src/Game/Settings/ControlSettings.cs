using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Settings;

/// <summary>
/// The player's controls kept in the profile: each action's key or mouse button under "Control"
/// followed by the action's name ("ControlReload" = "R", "ControlFire" = "Mouse0"), the inverted
/// vertical aim ("InvertY", 3 = on) and the aim speed down the sight ("AimSensitivity"). The
/// bindings are loaded into the world's map once at start; every change is stored at once, all
/// the bindings of one change in one write.
/// </summary>
public static class ControlSettings
{
    public const string BindingPrefix = "Control";
    public const string InvertYPref = "InvertY";
    public const string AimSensitivityPref = "AimSensitivity";

    public static string KeyOf(string action) => BindingPrefix + action;

    /// <summary>
    /// Puts the stored bindings into <paramref name="world"/>'s map. A stored value that names no key,
    /// or that another action loaded before already holds, keeps the action's default, with a warning.
    /// </summary>
    public static void Load(GameWorld world)
    {
        PlayerActions.Define(world.Bindings);
        var map = world.Bindings;
        var store = world.Store;
        map.ResetToDefaults();
        var loaded = new HashSet<string>();
        foreach (var action in map.actions)
        {
            var key = KeyOf(action);
            if (!store.HasKey(key)) continue;
            var text = store.GetString(key);
            if (!Binding.TryParse(text, out var b))
            {
                Log.Warning($"controls: {key} \"{text}\" names no key or mouse button; using {map.DefaultOf(action)}");
                continue;
            }
            // Two actions on one key would both fire at each press: the one read first keeps it.
            if (map.ActionOf(b) is { } other && other != action && loaded.Contains(other))
            {
                Log.Warning($"controls: {key} \"{text}\" is already {other}'s; keeping {map[action]}");
                continue;
            }
            // A default held by an action not yet read moves to this one's place; that action's own stored value comes next.
            map.Rebind(action, b);
            loaded.Add(action);
        }
    }

    /// <summary>Binds <paramref name="action"/> (swapping with the action that had that binding) and stores both; returns the other action or null.</summary>
    public static string? Rebind(string action, Binding binding)
    {
        var map = Map();
        var other = map.Rebind(action, binding);
        Store(other is null ? [action] : [action, other]);
        return other;
    }

    /// <summary>Every action back to its default, stored.</summary>
    public static void ResetToDefaults()
    {
        var map = Map();
        map.ResetToDefaults();
        Store(map.actions);
    }

    // The running world's map, with the player's actions in it.
    private static ActionBindings Map()
    {
        var map = GameWorld.Current.Bindings;
        PlayerActions.Define(map);
        return map;
    }

    private static void Store(IReadOnlyList<string> actions)
    {
        var map = GameWorld.Current.Bindings;
        PlayerPrefs.WriteTogether(() =>
        {
            foreach (var a in actions) PlayerPrefs.SetString(KeyOf(a), map[a].ToString());
        });
    }

    /// <summary>The pause action's key this frame, or Escape while paused: Escape always goes back, whatever pauses.</summary>
    public static bool PauseKeyPressed(bool paused)
    {
        var world = GameWorld.Current;
        return world.Bindings.Pressed(PlayerActions.Pause, world.InputState) || paused && world.InputState.GetKeyDown(Key.Escape);
    }

    public static bool InvertY => PlayerPrefs.GetInt(InvertYPref) == PlayerPrefsManager.Yes;

    /// <summary>Stores the inversion and gives it to the player input in the scene at once.</summary>
    public static void SetInvertY(bool on)
    {
        PlayerPrefs.SetInt(InvertYPref, on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        if (Behaviour.FindObjectOfType<PlayerInput>() is { } input) input.invertY = on;
    }

    /// <summary>The aim speed down the sight: the stored one, else the aim sensitivity's.</summary>
    public static float AimSensitivity
    {
        get
        {
            if (!PlayerPrefs.HasKey(AimSensitivityPref)) return PlayerPrefsManager.GetSensitivity();
            var s = PlayerPrefs.GetFloat(AimSensitivityPref);
            return float.IsFinite(s) && MathF.Abs(s) <= PlayerInput.MaxStoredAimSpeed ? s : PlayerPrefsManager.GetSensitivity();
        }
    }

    /// <summary>Stores the aim speed down the sight and gives it to the player input in the scene at once.</summary>
    public static void SetAimSensitivity(float speed)
    {
        PlayerPrefs.SetFloat(AimSensitivityPref, speed);
        if (Behaviour.FindObjectOfType<PlayerInput>() is { } input) input.zoomedAimSpeed = speed;
    }
}
