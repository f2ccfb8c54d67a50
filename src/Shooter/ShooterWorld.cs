using System.Runtime.CompilerServices;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The framework's state for one running <see cref="GameWorld"/>: the extension hooks, the
/// settings and the registries the AI searches (actors, cover points, names). Each world gets
/// its own, so tests that make a fresh world never see another world's subscribers.
/// </summary>
public sealed class ShooterWorld
{
    private static readonly ConditionalWeakTable<GameWorld, ShooterWorld> ByWorld = new();
    [ThreadStatic] private static GameWorld? _lastWorld;
    [ThreadStatic] private static ShooterWorld? _last;

    internal readonly List<Actor> actors = new();
    internal readonly List<CoverPoint> coverPoints = new();
    internal readonly List<CharacterName> names = new();

    private ShooterWorld() { }

    public ShooterHooks Hooks { get; } = new();
    public ShooterSettings Settings { get; } = new();

    /// <summary>Actors whose objects are active, in the order they were shown.</summary>
    public IReadOnlyList<Actor> Actors => actors;
    public IReadOnlyList<CoverPoint> CoverPoints => coverPoints;
    public IReadOnlyList<CharacterName> Names => names;

    /// <summary>The framework state of the running world.</summary>
    public static ShooterWorld Current => For(GameWorld.Current);

    public static ShooterWorld For(GameWorld world)
    {
        if (ReferenceEquals(world, _lastWorld) && _last != null) return _last;
        var sw = ByWorld.GetValue(world, static w =>
        {
            // The player's actions join the world's bindings with the framework, so every reader finds them.
            PlayerActions.Define(w.Bindings);
            return new ShooterWorld();
        });
        _lastWorld = world;
        _last = sw;
        return sw;
    }
}
