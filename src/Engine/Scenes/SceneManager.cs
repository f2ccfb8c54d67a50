namespace Coverpoint.Engine;

/// <summary>
/// Scenes registered by name with a builder. Loads build one step per frame, hold at 0.9
/// behind a closed activation gate, and replace the active scene when it opens.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _pending = new();
    private readonly List<Scene> _live = new();

    internal SceneManager(GameWorld world)
    {
        _world = world;
        PersistentScene = new Scene("KeepAcrossScenes") { isLive = true };
        ActiveScene = new Scene("Empty") { isLive = true };
        _live.Add(ActiveScene);
        _live.Add(PersistentScene);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public string activeSceneName => ActiveScene.name;
    internal IReadOnlyList<Scene> LiveScenes => _live;
    public IReadOnlyList<SceneLoad> Pending => _pending;

    /// <summary>Raised after a scene became active (its objects are awake).</summary>
    public event Action<Scene>? SceneActivated;

    public void Register(string name, Action<Scene> build) =>
        _builders[name] = scene => OneStep(scene, build);

    /// <summary>Registers a builder in steps; each yielded value is its progress 0..1 after that step.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> steps) => _builders[name] = steps;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    private static IEnumerable<float> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    /// <summary>Starts building a scene in the background.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"scene '{name}' is not registered; staying in '{activeSceneName}'");
            load.failed = true;
            load.isDone = true;
            return load;
        }
        load.scene = new Scene(name);
        load.steps = builder(load.scene).GetEnumerator();
        _pending.Add(load);
        return load;
    }

    /// <summary>Builds and activates a scene within this call (tests and development start-up).</summary>
    public bool LoadImmediately(string name)
    {
        var load = LoadAsync(name);
        if (load.failed) return false;
        while (!load.built) BuildStep(load);
        Activate(load);
        return true;
    }

    /// <summary>Runs at the end of each frame: one build step per pending load, then activation.</summary>
    internal void Advance()
    {
        if (_pending.Count == 0) return;
        foreach (var load in _pending.ToArray())
        {
            if (!load.built) BuildStep(load);
        }
        foreach (var load in _pending.ToArray())
        {
            if (load.built && load.allowActivation && load.builtFrame < _world.Clock.frameCount)
            {
                Activate(load);
                break; // one scene change per frame
            }
        }
    }

    private void BuildStep(SceneLoad load)
    {
        _world.BeginBuild(load.scene!);
        bool more;
        try
        {
            more = load.steps!.MoveNext();
            if (more) load.progress = 0.9f * Math.Clamp(load.steps.Current, 0f, 1f);
        }
        catch (Exception ex)
        {
            _world.NoteFault(ex);
            Log.Error($"{ex.GetType().Name} while building scene '{load.sceneName}': {ex.Message}");
            more = false;
        }
        finally
        {
            _world.EndBuild();
        }
        if (!more)
        {
            load.built = true;
            load.builtFrame = _world.Clock.frameCount;
            load.progress = 0.9f;
        }
    }

    private void Activate(SceneLoad load)
    {
        _pending.Remove(load);
        var old = ActiveScene;
        foreach (var o in old.objects.ToArray())
            if (o.transform.parent == null) _world.DestroyNow(o);
        old.isLive = false;
        _live.Remove(old);

        var scene = load.scene!;
        ActiveScene = scene;
        scene.isLive = true;
        _live.Insert(0, scene);
        foreach (var o in scene.objects.ToArray())
            if (o.transform.parent == null && !o.destroyed) _world.ApplyActivation(o);
        load.progress = 1f;
        load.isDone = true;
        SceneActivated?.Invoke(scene);
    }
}
