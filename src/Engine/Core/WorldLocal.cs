namespace Coverpoint.Engine;

/// <summary>
/// A value each world keeps for itself, read through a static field: what a component's static
/// members hold (the last instance created, a counter for the whole run) lives as long as its
/// world and is never seen by another world running beside it. A world reads the initial value
/// until it sets one. Read and set on the world's main thread.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<T>? _initial;

    public WorldLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>The value in the running world; the initial value while no world runs.</summary>
    public T Value
    {
        get => GameWorld.TryCurrent is { } world ? SlotIn(world).value : Initial();
        set => SlotIn(GameWorld.Current).value = value;
    }

    public T Get(GameWorld world) => SlotIn(world).value;

    public void Set(GameWorld world, T value) => SlotIn(world).value = value;

    private T Initial() => _initial != null ? _initial() : default!;

    private Slot SlotIn(GameWorld world)
    {
        if (world.locals.TryGetValue(this, out var found)) return (Slot)found;
        var slot = new Slot { value = Initial() };
        world.locals[this] = slot;
        return slot;
    }

    private sealed class Slot
    {
        public T value = default!;
    }
}
