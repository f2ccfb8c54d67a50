namespace Coverpoint.Engine;

/// <summary>
/// A named recipe for an object. <see cref="Build"/> makes a fresh object tree each time;
/// objects it creates stay dormant until the instantiation ends.
/// </summary>
public class Template
{
    private readonly Func<GameObject>? _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    protected Template(string name) => Name = name;

    public string Name { get; }

    public virtual GameObject Build() =>
        _build?.Invoke() ?? throw new InvalidOperationException($"template '{Name}' has no builder");

    public override string ToString() => Name;
}
