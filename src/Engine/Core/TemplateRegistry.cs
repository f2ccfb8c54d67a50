/*
 * Maps template names to templates, matching case exactly.
 */
namespace Coverpoint.Engine;

/// <summary>Templates by name, so data files can name them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces the earlier template.
    /// </summary>
    public void Register(Template template) => _byName[template.Name] = template;
    /// <summary>
    /// On false the out value is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Template template) => _byName.TryGetValue(name, out template!);
    public Template Get(string name) =>
        _byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no template named '{name}' is registered");
    public IEnumerable<string> Names => _byName.Keys;
}
