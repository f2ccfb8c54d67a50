/*
 * Keeps callbacks in the order they were added and calls them synchronously, with or without an
 * argument.
 */
namespace Coverpoint.Engine.UI;

/// <summary>A listener list that widgets raise.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Removes one matching entry, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Looping over a copy lets a listener add or remove listeners; the change counts from the
        // next Invoke.
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
