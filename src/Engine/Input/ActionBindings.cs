namespace Coverpoint.Engine;

/// <summary>
/// The world's map from named actions to their key or mouse button: every reader of an action asks
/// here, so a rebinding reaches all of them at once. Actions are defined with their defaults by the
/// layer that owns them (the engine defines <see cref="Screenshot"/>); no two actions share a
/// binding once it has been changed here: taking another action's binding swaps the two.
/// Other input sources (a gamepad) are read beside this map by the same readers.
/// </summary>
public sealed class ActionBindings
{
    /// <summary>Saves a picture of the window; the host reads it.</summary>
    public const string Screenshot = "Screenshot";

    private readonly List<string> _actions = new();
    private readonly Dictionary<string, Binding> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Binding> _bound = new(StringComparer.Ordinal);

    public ActionBindings() => Define(Screenshot, Binding.Of(Key.F12));

    /// <summary>Every defined action, in the order defined.</summary>
    public IReadOnlyList<string> actions => _actions;

    /// <summary>Bumped on every change, so a label showing a binding can tell it must be rewritten.</summary>
    public int version { get; private set; }

    /// <summary>Adds <paramref name="action"/> bound to <paramref name="defaultBinding"/>; defining it again changes nothing.</summary>
    public void Define(string action, Binding defaultBinding)
    {
        if (_defaults.ContainsKey(action)) return;
        _actions.Add(action);
        _defaults[action] = defaultBinding;
        _bound[action] = defaultBinding;
        version++;
    }

    /// <summary>The binding of <paramref name="action"/>; an action nobody defined has none (it never triggers).</summary>
    public Binding this[string action] => _bound.TryGetValue(action, out var b) ? b : default;

    public Binding DefaultOf(string action) => _defaults.TryGetValue(action, out var b) ? b : default;

    /// <summary>The action bound to <paramref name="binding"/>, or null.</summary>
    public string? ActionOf(Binding binding)
    {
        foreach (var a in _actions)
            if (_bound[a] == binding) return a;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="action"/> to <paramref name="binding"/>. When another action had that
    /// binding it takes <paramref name="action"/>'s old one (nothing is left unbound); returns that
    /// action, or null when none was moved.
    /// </summary>
    public string? Rebind(string action, Binding binding)
    {
        if (!_bound.TryGetValue(action, out var old)) throw new ArgumentException($"no action \"{action}\"", nameof(action));
        if (old == binding) return null;
        var other = ActionOf(binding);
        if (other != null) _bound[other] = old;
        _bound[action] = binding;
        version++;
        return other;
    }

    /// <summary>Every action back to its default.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in _actions) _bound[a] = _defaults[a];
        version++;
    }

    public bool Held(string action, InputState input) => _bound.TryGetValue(action, out var b) && b.Held(input);
    public bool Pressed(string action, InputState input) => _bound.TryGetValue(action, out var b) && b.Pressed(input);
}
