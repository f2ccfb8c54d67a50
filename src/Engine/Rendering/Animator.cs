namespace Coverpoint.Engine;

/// <summary>Named animation parameters; the look of each state is the object's own business.</summary>
public sealed class Animator : Behaviour
{
    // Sized when built, so the first trigger of a fight (a death) allocates nothing.
    private readonly HashSet<string> _pending = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(8, StringComparer.Ordinal);
    private readonly List<string> _fired = new(16);

    public bool applyRootMotion;
    public float speed = 1f;

    /// <summary>Raised when a trigger is set, for components that animate.</summary>
    public event Action<string>? TriggerSet;

    /// <summary>Every trigger set on this animator, in order (tests read it).</summary>
    public IReadOnlyList<string> FiredTriggers => _fired;

    public void SetTrigger(string name)
    {
        _pending.Add(name);
        _fired.Add(name);
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => _pending.Remove(name);

    /// <summary>True once for a pending trigger, which it then consumes.</summary>
    public bool ConsumeTrigger(string name) => _pending.Remove(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
}
