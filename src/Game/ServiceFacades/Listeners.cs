namespace Coverpoint.Game.ServiceFacades;

/// <summary>
/// A multicast list of argument-less listeners: added one by one, emptied all at once, raised
/// in the order added, at once, on the calling thread. A listener that changes the list while
/// it is raised (the reward handlers remove themselves) does not disturb that raise.
/// </summary>
public sealed class Listeners
{
    private readonly List<Action> _list = new();

    public int Count => _list.Count;

    public void AddListener(Action listener) => _list.Add(listener);

    public void RemoveAllListeners() => _list.Clear();

    public void Invoke()
    {
        if (_list.Count == 0) return;
        foreach (var l in _list.ToArray()) l();
    }
}
