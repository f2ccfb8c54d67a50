/*
 * Holds one scene object's state and components, and leaves scene membership and lifecycle calls
 * to the GameWorld it was created in. The constructor registers the object, which gives it a scene
 * and, inside a build, marks it dormant. Changes to the active flag or the parent are stored first
 * and then passed to ApplyActivation, which reads them back through activeInHierarchy and runs or
 * stops the components of the subtree. Destruction is also the world's work: it sets the flags
 * here, and the lookups skip components already marked destroyed.
 */
namespace Coverpoint.Engine;

/// <summary>
/// A named object in a scene: an active flag, a transform and components.
/// Created active, in the active scene or in the scene being built.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Behaviour> components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Set while the object belongs to an unfinished build. IsLive is then false, so its components
    /// get no Awake until EndBuild clears the flag.
    /// </summary>
    internal bool dormant;
    internal bool destroyed;
    /// <summary>
    /// Stops a second Destroy call from queueing the object again. The object still counts as alive
    /// until DestroyNow sets destroyed.
    /// </summary>
    internal bool destroyQueued;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        world = GameWorld.Current;
        transform = new Transform(this);
        world.RegisterObject(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    internal GameWorld world { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene scene { get; internal set; } = null!;
    public bool activeSelf => _activeSelf;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True when the object and all its parents are active and its scene is running.</summary>
    public bool activeInHierarchy => IsLive && HierarchyActive;

    internal bool IsLive => !destroyed && !dormant && scene.isLive;

    internal bool HierarchyActive
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Behaviour> Components => components;

    public void SetActive(bool value)
    {
        // Setting the same value again returns early, so it causes no second round of OnEnable or
        // OnDisable.
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        world.ApplyActivation(this);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        var c = new T();
        // Attach and both registrations come before activation, so Awake can already find this
        // component through GetComponent. On an inactive object Awake waits for a later
        // ApplyActivation.
        c.Attach(this);
        components.Add(c);
        world.structureVersion++;
        world.RegisterBehaviour(c);
        if (activeInHierarchy) world.ActivateComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An object that is not live, such as a dormant one, still offers its own components, so
        // lookups work during a build before anything is active. A live but inactive object is
        // skipped unless includeInactive is set.
        if (includeInactive || activeInHierarchy || !IsLive)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // By index: the read-only list's enumerator would be boxed at every level of the walk.
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.gameObject._activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of a new list, for callers in play that keep one.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests only this object's own flag, so an inactive parent above the starting object does
        // not empty the result. An inactive object cuts off its whole subtree.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active flags on the way up.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged()
    {
        // Scene and dormant state are brought in line with the new parent before ApplyActivation,
        // because activeInHierarchy depends on both.
        world.structureVersion++;
        var p = transform.parent;
        if (p != null && p.gameObject.scene != scene) world.MoveToScene(this, p.gameObject.scene);
        if (p != null && p.gameObject.dormant) dormant = true;
        world.ApplyActivation(this);
    }

    /// <summary>First active object with this name in a running scene.</summary>
    public static GameObject? Find(string name) => GameWorld.Current.FindActiveObject(name);

    public override string ToString() => name;
}
