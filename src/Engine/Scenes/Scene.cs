namespace Coverpoint.Engine;

/// <summary>A set of objects that live and die together.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> objects = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>True while the scene runs (active or kept across loads).</summary>
    public bool isLive { get; internal set; }

    public IReadOnlyList<GameObject> Objects => objects;

    public IEnumerable<GameObject> GetRootGameObjects() => objects.Where(o => o.transform.parent == null).ToList();
}
