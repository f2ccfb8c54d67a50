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

/// <summary>Templates by name, so data files can name them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public void Register(Template template) => _byName[template.Name] = template;
    public bool TryGet(string name, out Template template) => _byName.TryGetValue(name, out template!);
    public Template Get(string name) =>
        _byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no template named '{name}' is registered");
    public IEnumerable<string> Names => _byName.Keys;
}
