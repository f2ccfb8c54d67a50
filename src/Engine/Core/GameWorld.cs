using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Coverpoint.Engine.Storage;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine;

/// <summary>
/// One running engine: clock, scenes, objects, physics, widgets, input, audio, device,
/// store, content and random streams. The host calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class GameWorld : IDisposable
{
    // The running world belongs to the code that made it current (a game's main loop, one test),
    // not to the process, so several worlds can run side by side on their own threads.
    private static readonly AsyncLocal<GameWorld?> Running = new();
    // The world whose frame this thread is running, read before the async-local value: a frame
    // reads the running world thousands of times, and a field is cheaper than that lookup.
    [ThreadStatic] private static GameWorld? _stepping;

    private readonly List<Behaviour> _behaviours = new();
    /// <summary>
    /// This list and the two below hold only components whose type overrides the matching method,
    /// in the order they were added. Entries are removed only by Compact.
    /// </summary>
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Behaviour> _componentDestroyQueue = new();
    /// <summary>
    /// The top scope receives new objects. An empty stack means that objects go straight into the
    /// active scene.
    /// </summary>
    private readonly Stack<BuildScope> _builds = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    /// <summary>
    /// Set by destruction, so that frames in which nothing died skip the list clean-up.
    /// </summary>
    private bool _needsCompaction;

    /// <summary>
    /// Bumped whenever a component is added or destroyed or an object changes parent, so lookups
    /// that only depend on the hierarchy (a collider's body) can be kept between changes.
    /// </summary>
    internal int structureVersion;

    /// <summary>The values of every <see cref="WorldLocal{T}"/> this world has touched.</summary>
    internal readonly Dictionary<object, object> locals = new(ReferenceEqualityComparer.Instance);

    private static readonly ConcurrentDictionary<Type, (bool update, bool late, bool fixedU)> OverrideCache = new();

    private GameWorld(WorldOptions options)
    {
        Options = options;
        var previous = Running.Value;
        var stepping = _stepping;
        Become();
        try
        {
            LogSink = options.LogSink ?? new MemoryLogSink();
            Store = options.Store ?? new MemoryKeyValueStore();
            Clock = new Clock();
            Random = new RandomStream((uint)options.Seed);
            CosmeticRandom = new RandomStream((uint)options.Seed ^ 0x9E3779B9u);
            Delayed = new DelayedCalls(this);
            Routines = new RoutineScheduler(this);
            Scenes = new SceneManager(this);
            Physics = new PhysicsWorld(this);
            Ui = new UiSystem(this);
            InputState = new InputState();
            Audio = new AudioSystem(options.AudioOut);
            Device = new DeviceState(options.Device ?? new HeadlessDevice());
            Content = new ContentLoader(options.ContentRoot ?? ContentLoader.FindContentRoot());
            Templates = new TemplateRegistry();
            Quality = new QualityState();
            Display = new DisplayState();
            Bindings = new ActionBindings();
        }
        catch
        {
            Running.Value = previous;
            _stepping = stepping;
            throw;
        }
    }

    /// <summary>The running world. Set when a world is created.</summary>
    public static GameWorld Current =>
        _stepping ?? Running.Value ?? throw new InvalidOperationException("no GameWorld is running");

    public static GameWorld? TryCurrent => _stepping ?? Running.Value;

    public static GameWorld Create(WorldOptions options) => new(options);
    public static GameWorld CreateHeadless(int seed = 1, IKeyValueStore? store = null, string? contentRoot = null) =>
        new(new WorldOptions { Seed = seed, Store = store, ContentRoot = contentRoot });

    public WorldOptions Options { get; }
    public ILogSink LogSink { get; }
    public IKeyValueStore Store { get; }
    public Clock Clock { get; }
    public RandomStream Random { get; }
    public RandomStream CosmeticRandom { get; }
    internal DelayedCalls Delayed { get; }
    internal RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public InputState InputState { get; }
    public AudioSystem Audio { get; }
    public DeviceState Device { get; }
    public ContentLoader Content { get; }
    public TemplateRegistry Templates { get; }
    public QualityState Quality { get; }
    public DisplayState Display { get; }
    /// <summary>Which key or mouse button triggers each named action.</summary>
    public ActionBindings Bindings { get; }

    /// <summary>Window size in pixels; the backend sets it, headless stays 1280×720.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// Once set it stays set. RunFor stops on it, while Step itself does not look at it.
    /// </summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    public MemoryLogSink? MemoryLog => LogSink as MemoryLogSink;

    /// <summary>Makes this the world that static facades read.</summary>
    public void MakeCurrent() => Become();

    private void Become()
    {
        Running.Value = this;
        // Made current inside another world's frame (a world that checks levels): current for the rest of it.
        if (_stepping != null) _stepping = this;
    }

    /// <summary>Queues work from any thread; it runs on the main thread at the next frame start.</summary>
    public void RunOnMainThread(Action action) => _mainThreadQueue.Enqueue(action);

    // --- frames ----------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds in the documented order.</summary>
    public void Step(float unscaledDt)
    {
        var outer = _stepping;
        Running.Value = this;
        _stepping = this;
        try
        {
            RunFrame(unscaledDt);
        }
        finally
        {
            _stepping = outer;
        }
    }

    private void RunFrame(float unscaledDt)
    {
        Clock.BeginFrame(unscaledDt);
        InputState.BeginFrame();
        while (_mainThreadQueue.TryDequeue(out var work)) SafeCall(null, "main-thread call", work);

        RunFixedSteps();
        RunStarts();
        Ui.ProcessInput();
        RunList(_updaters, static b => b.Update(), "Update");
        Routines.ResumeFrame();
        Delayed.RunDue();
        RunList(_lateUpdaters, static b => b.LateUpdate(), "LateUpdate");
        ProcessDestroyQueues();
        Scenes.Advance();
        ProcessDestroyQueues();
        Audio.EndFrame(this);
        InputState.EndFrame();
        if (_unreportedErrors > 0) ReportDueRepeats();
        if (_needsCompaction) Compact();
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real (unscaled) time passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        // Rounds up to whole frames: 0.1 s at 0.03 s is 3.33, so 4 frames. The small subtraction
        // stops a rounding error from adding a frame, as when 60.000004 should count as 60.
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (var i = 0; i < frames && !QuitRequested; i++) Step(dt);
    }

    /// <summary>Runs frames until the condition holds; throws with the game time if it does not within the bound.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what = "condition", float dt = 1f / 60f)
    {
        // The condition is tested before the first step, so one that already holds runs no frame.
        // The bound is in unscaled time, so a slowed or paused game clock still runs into it.
        var start = Clock.unscaledTime;
        while (!condition())
        {
            if (Clock.unscaledTime - start > maxSeconds)
                throw new TimeoutException($"'{what}' did not hold within {maxSeconds} s (game time {Clock.time:0.00} s, scene {Scenes.activeSceneName})");
            Step(dt);
        }
    }

    private void RunFixedSteps()
    {
        var fixedDt = Clock.fixedDeltaTime;
        var steps = 0;
        // Spends the gathered time in equal steps and keeps the rest: with 0.05 s stored and a
        // step of 0.02 s, two steps run and 0.01 s stays for the next frame. The tolerance lets a
        // step run when rounding leaves the total a hair short.
        while (Clock.fixedAccumulator >= fixedDt - 1e-9)
        {
            // Reached only when another full step is due after the maximum. The backlog is
            // dropped, so a slow frame does not load the next ones with ever more steps; that
            // simulated time is lost.
            if (steps >= Clock.maxFixedStepsPerFrame)
            {
                Clock.fixedAccumulator = 0;
                break;
            }
            Clock.fixedAccumulator -= fixedDt;
            steps++;
            Clock.fixedStepCount++;
            Clock.inFixedStep = true;
            // RunList catches component errors itself, but Physics.Step can still throw, and the
            // flag must not stay set after that. Routines resume once it is off again.
            try
            {
                RunList(_fixedUpdaters, static b => b.FixedUpdate(), "FixedUpdate");
                Physics.Step(fixedDt);
            }
            finally
            {
                Clock.inFixedStep = false;
            }
            Routines.ResumeAfterPhysicsStep();
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // A reused batch list: objects shown from a pool queue starts, and that must not allocate.
        var batch = _startBatch;
        batch.Clear();
        // The queue is copied and cleared before the calls, so a component activated by another's
        // Start goes into the emptied queue and gets its own Start in the next frame.
        batch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var b in batch)
        {
            // Cleared before the checks, so a component hidden before its Start can be queued
            // again when it is next enabled.
            b.startQueued = false;
            if (b.destroyed || b.started || !b.running) continue;
            // Set before the call: a Start that throws is not tried again, and the component still
            // gets its updates.
            b.started = true;
            SafeCall(b, "Start", static x => x.Start());
        }
    }

    private void RunList(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        // The count is taken once, so components added during the pass wait for the next one.
        // Indexing is needed because foreach would throw when a callback adds to the list.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            // Checked at the moment of each call, since an earlier callback in this pass may have
            // disabled this component.
            if (!b.running || !b.started || b.destroyed) continue;
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                ReportException(b, what, ex);
            }
        }
    }

    /// <summary>Calls a lifecycle method through a static delegate, so showing and hiding objects (pooling) allocates nothing.</summary>
    internal void SafeCall(Behaviour owner, string what, Action<Behaviour> call)
    {
        try
        {
            call(owner);
        }
        catch (Exception ex)
        {
            ReportException(owner, what, ex);
        }
    }

    /// <summary>
    /// Here the owner only labels the report; main-thread work passes null because it belongs to no
    /// component.
    /// </summary>
    internal void SafeCall(Behaviour? owner, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportException(owner, what, ex);
        }
    }

    /// <summary>
    /// The first exception a component, a routine, a scene build or a widget threw in this world, or
    /// null. The world goes on (one broken component does not stop the others), but a host that runs
    /// the game ends the run on it: a run with a fault inside is no result (exit code 70, a crash file).
    /// </summary>
    public Exception? FirstFault { get; private set; }

    internal void NoteFault(Exception ex) => FirstFault ??= ex;

    /// <summary>The shortest gap, in seconds of the game's unscaled clock, between two lines about one repeating fault.</summary>
    public const float RepeatedErrorInterval = 1f;

    private sealed class RepeatedError(string where, string type)
    {
        public readonly string Where = where;
        public readonly string Type = type;
        /// <summary>
        /// Unscaled time of the last line logged for this fault; Unreported counts the repeats held
        /// back since then.
        /// </summary>
        public double LastLine;
        public int Unreported;
        public string LastMessage = "";
    }

    private readonly Dictionary<(Behaviour?, string, Type), RepeatedError> _repeatedErrors = new();
    /// <summary>
    /// Raised for each repeat and lowered when ReportRepeats logs them, so Step walks the table
    /// only while this is above zero.
    /// </summary>
    private int _unreportedErrors;

    /// <summary>
    /// Logs a fault of a component. The first of a kind (same component, same method, same exception
    /// type) is logged in full; a component that throws every frame then gets one line with the count
    /// at most once a second of the game's clock, instead of a line per frame.
    /// </summary>
    private void ReportException(Behaviour? owner, string what, Exception ex)
    {
        NoteFault(ex);
        var key = (owner, what, ex.GetType());
        var now = Clock.unscaledTime;
        if (_repeatedErrors.TryGetValue(key, out var seen))
        {
            seen.Unreported++;
            seen.LastMessage = ex.Message;
            _unreportedErrors++;
            if (now - seen.LastLine >= RepeatedErrorInterval) ReportRepeats(seen, now);
            return;
        }
        if (_repeatedErrors.Count >= 1024) _repeatedErrors.Clear();
        var where = owner == null ? what : $"{owner.GetType().Name}.{what} on '{owner.gameObject.name}'";
        _repeatedErrors[key] = new RepeatedError(where, ex.GetType().Name) { LastLine = now };
        // The method that threw, not a stack trace: the log is read by players too.
        var thrower = ex.TargetSite is { } site ? $" (thrown in {site.DeclaringType?.Name}.{site.Name})" : "";
        Log.Error($"{ex.GetType().Name} in {where}: {ex.Message}{thrower}");
    }

    private void ReportRepeats(RepeatedError e, double now)
    {
        var seconds = now - e.LastLine;
        // Invariant formatting keeps a decimal point in the log whatever the machine's culture.
        Log.Error(FormattableString.Invariant($"{e.Type} in {e.Where} again {e.Unreported} {(e.Unreported == 1 ? "time" : "times")} in the last {seconds:0.0} s: {e.LastMessage}"));
        // The shared count must drop by this entry's number before that number is reset.
        _unreportedErrors -= e.Unreported;
        e.Unreported = 0;
        e.LastLine = now;
    }

    // A fault that stopped repeating still gets its last count, a second after the previous line.
    private void ReportDueRepeats()
    {
        // Changes only the entries and not the dictionary, so the walk over its values stays
        // valid.
        var now = Clock.unscaledTime;
        foreach (var e in _repeatedErrors.Values)
            if (e.Unreported > 0 && now - e.LastLine >= RepeatedErrorInterval) ReportRepeats(e, now);
    }

    // --- objects ---------------------------------------------------------------------

    private sealed class BuildScope(Scene scene)
    {
        public Scene Scene { get; } = scene;
        /// <summary>
        /// In creation order, and including the objects of nested builds once those have ended.
        /// </summary>
        public List<GameObject> Created { get; } = new();
    }

    internal void RegisterObject(GameObject obj)
    {
        // Inside a build the innermost scope decides the scene, and the object is held dormant;
        // otherwise it joins the active scene and can run at once.
        if (_builds.Count > 0)
        {
            var scope = _builds.Peek();
            obj.scene = scope.Scene;
            obj.dormant = true;
            scope.Created.Add(obj);
        }
        else
        {
            obj.scene = Scenes.ActiveScene;
        }
        obj.scene.objects.Add(obj);
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        var type = b.GetType();
        var o = OverrideCache.GetOrAdd(type, static t =>
            (Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate)), Overrides(t, nameof(Behaviour.FixedUpdate))));
        if (o.update) _updaters.Add(b);
        if (o.late) _lateUpdaters.Add(b);
        if (o.fixedU) _fixedUpdaters.Add(b);
    }

    private static bool Overrides(Type type, string method)
    {
        // The declaring type is the class whose version would run. If B overrides Update and C
        // derives from B without its own, C yields B, which is not Behaviour, so C is listed too.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Runs <paramref name="build"/> with new objects held dormant, then activates them.</summary>
    public void Build(Action build)
    {
        // A nested build stays in the outer build's scene, even if another scene is active.
        BeginBuild(_builds.Count > 0 ? _builds.Peek().Scene : Scenes.ActiveScene);
        try
        {
            build();
        }
        finally
        {
            // Runs even when the build throws, so the scope is popped and the objects made so far
            // still wake.
            EndBuild();
        }
    }

    /// <summary>
    /// Must be paired with EndBuild, or later objects stay dormant in a scope that is still open.
    /// </summary>
    internal void BeginBuild(Scene scene) => _builds.Push(new BuildScope(scene));

    internal void EndBuild()
    {
        var scope = _builds.Pop();
        if (_builds.Count > 0)
        {
            // Nested builds wake with the outermost one.
            _builds.Peek().Created.AddRange(scope.Created);
            return;
        }
        // All flags are cleared before the first activation. With a single pass, the first Awake
        // would find its new siblings and children still dormant.
        foreach (var o in scope.Created) o.dormant = false;
        foreach (var o in scope.Created)
        {
            // An Awake earlier in this loop may have led to this object's destruction.
            if (o.destroyed) continue;
            var p = o.transform.parent;
            // ApplyActivation covers the subtree, so only the tops of the new trees are started.
            // If P and its child C are both new, P's call reaches C; a new object under an older
            // parent is started itself.
            if (p == null || !scope.Created.Contains(p.gameObject)) ApplyActivation(o);
        }
    }

    internal GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        GameObject root = null!;
        // The scene comes from the outer build if there is one, then from the parent, then from
        // the active scene.
        BeginBuild(_builds.Count > 0 ? _builds.Peek().Scene : parent?.gameObject.scene ?? Scenes.ActiveScene);
        try
        {
            // Name, parent and placement are all set while the copy is dormant, so its components'
            // Awake sees the finished object instead of the bare template.
            root = template.Build();
            root.name = template.Name + " (copy)";
            if (parent != null) root.transform.SetParent(parent, false);
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Brings components in line with whether their objects are active now (subtree).</summary>
    internal void ApplyActivation(GameObject obj)
    {
        var shouldRun = obj.activeInHierarchy;
        var comps = obj.components;
        // By index, with Count read on each turn, because an Awake or OnEnable may add components
        // to this object.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            // Read again for each component, since a callback of the one before may have hidden or
            // shown the object.
            shouldRun = obj.activeInHierarchy;
            if (shouldRun) ActivateComponent(c);
            else DeactivateComponent(c);
        }
        if (!obj.activeInHierarchy) Routines.StopAllOf(obj);
        var children = obj.transform.children;
        // Inactive objects pass the call on as well, because hiding a parent must also stop
        // components further down.
        for (var i = 0; i < children.Count; i++) ApplyActivation(children[i].gameObject);
    }

    internal void ActivateComponent(Behaviour c)
    {
        // Awake runs once, when the object is first active, even if the component is disabled. The
        // flag is set first, so an activation triggered from inside Awake does not call it again.
        if (!c.awoken)
        {
            c.awoken = true;
            SafeCall(c, "Awake", static b => b.Awake());
            // Awake may hide or destroy its own object, and then OnEnable must not follow.
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.running)
        {
            // Set before the call, so a component that disables itself in OnEnable is seen as
            // running and gets its OnDisable. It is still queued for Start, but RunStarts drops
            // it.
            c.running = true;
            SafeCall(c, "OnEnable", static b => b.OnEnable());
            QueueStart(c);
        }
    }

    private void DeactivateComponent(Behaviour c)
    {
        // Only a running component gets OnDisable, which keeps it paired with an earlier OnEnable.
        if (!c.running) return;
        c.running = false;
        SafeCall(c, "OnDisable", static b => b.OnDisable());
    }

    private void QueueStart(Behaviour c)
    {
        // Hiding and showing an object several times before its Start must not queue it twice, and
        // after Start it is not queued again.
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        _startQueue.Add(c);
    }

    internal void OnEnabledChanged(Behaviour c)
    {
        // On an inactive object nothing happens yet; ActivateComponent reads enabled when the
        // object becomes active.
        if (!c.gameObject.activeInHierarchy) return;
        if (c.enabled) ActivateComponent(c);
        else DeactivateComponent(c);
    }

    internal void Destroy(GameObject? obj, float seconds)
    {
        if (obj == null || obj.destroyed) return;
        if (seconds > 0f)
        {
            // Scheduled without an owner, so it is not cancelled along with the component that
            // asked for it. When due, the call checks again whether the object is already
            // destroyed or queued.
            Delayed.Schedule(null, () => Destroy(obj, 0f), seconds, 0f);
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Behaviour? c)
    {
        if (c == null || c.destroyed) return;
        // The same component may be queued twice; DestroyComponentNow ignores the second entry.
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once; used for scene changes and at the end of the frame.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.destroyed) return;
        // Hide first so every component sees OnDisable before any OnDestroy.
        foreach (var c in obj.components.ToArray())
            if (c.running) { c.running = false; SafeCall(c, "OnDisable", static b => b.OnDisable()); }
        Routines.StopAllOf(obj);
        // Children are destroyed completely before this object's own components get OnDestroy. The
        // copies are needed because callbacks and detaching can change these lists during the
        // walk.
        foreach (var child in obj.transform.children.ToArray()) DestroyNow(child.gameObject);
        foreach (var c in obj.components.ToArray()) DestroyComponentNow(c, detach: false);
        // Set only after the callbacks, so IsAlive is still true inside OnDestroy.
        obj.destroyed = true;
        structureVersion++;
        obj.transform.DetachFromParentForDestroy();
        obj.scene.objects.Remove(obj);
        _needsCompaction = true;
    }

    private void DestroyComponentNow(Behaviour c, bool detach)
    {
        if (c.destroyed) return;
        if (c.running) { c.running = false; SafeCall(c, "OnDisable", static b => b.OnDisable()); }
        Routines.StopAll(c);
        Delayed.CancelOwnedBy(c);
        // A component whose Awake did not run has nothing to undo, so it gets no OnDestroy.
        if (c.awoken) SafeCall(c, "OnDestroy", static b => b.OnDestroy());
        c.destroyed = true;
        structureVersion++;
        // A single component leaves its object's list. When the whole object dies the list is left
        // as it is, and the lookups rely on the destroyed flag.
        if (detach) c.gameObject.components.Remove(c);
        _needsCompaction = true;
    }

    private void ProcessDestroyQueues()
    {
        // Works on a copy and repeats until the queue is empty, so components that OnDestroy
        // queues here go in the same pass. A component queued while the objects below are
        // destroyed waits for the next call.
        while (_componentDestroyQueue.Count > 0)
        {
            var batch = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in batch) DestroyComponentNow(c, detach: true);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        if (_repeatedErrors.Count > 0)
        {
            // Entries hold a reference to their component, so those of destroyed ones are dropped,
            // but only once no repeats are left to report. ToList collects the keys before the
            // first removal.
            foreach (var key in _repeatedErrors.Keys.Where(k => k.Item1 is { destroyed: true } && _repeatedErrors[k].Unreported == 0).ToList())
                _repeatedErrors.Remove(key);
        }
        _behaviours.RemoveAll(static b => b.destroyed);
        _updaters.RemoveAll(static b => b.destroyed);
        _lateUpdaters.RemoveAll(static b => b.destroyed);
        _fixedUpdaters.RemoveAll(static b => b.destroyed);
    }

    internal void MoveToScene(GameObject obj, Scene scene)
    {
        // Moves the whole subtree and keeps each object's scene field in step with the scene
        // lists. Activation is not touched here; OnParentChanged applies it afterwards. A moved
        // object goes to the end of its new scene's list.
        obj.scene.objects.Remove(obj);
        obj.scene = scene;
        scene.objects.Add(obj);
        foreach (var child in obj.transform.children) MoveToScene(child.gameObject, scene);
    }

    internal void KeepAcrossScenes(GameObject obj)
    {
        // The whole tree moves, because a child left in the old scene would be parted from its
        // parent.
        var root = obj.transform.root.gameObject;
        if (root.scene == Scenes.PersistentScene) return;
        MoveToScene(root, Scenes.PersistentScene);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in Scenes.LiveScenes)
            foreach (var o in scene.objects)
            {
                // The object must be active, but a disabled component on it is still found. Scenes
                // are searched in order, and the first match wins.
                if (!o.activeInHierarchy) continue;
                var c = o.GetComponent<T>();
                if (c != null) return c;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LiveScenes)
            foreach (var o in scene.objects)
            {
                if (!o.activeInHierarchy) continue;
                // An object with several matching components adds them all, unlike the single
                // search above.
                foreach (var c in o.components)
                    if (c is T t && !c.destroyed) list.Add(t);
            }
        return list;
    }

    internal GameObject? FindActiveObject(string name)
    {
        foreach (var scene in Scenes.LiveScenes)
            foreach (var o in scene.objects)
                if (o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>Every live object, in scene then creation order (the backend draws from this every
    /// frame, so walking it with foreach allocates nothing).</summary>
    public LiveObjectList LiveObjects() => new(Scenes.LiveScenes);

    /// <summary>
    /// Destroyed components are counted until Compact removes them at the end of the frame.
    /// </summary>
    public int BehaviourCount => _behaviours.Count;

    public void Dispose()
    {
        Audio.Dispose();
        if (Running.Value == this) Running.Value = null;
        if (_stepping == this) _stepping = null;
    }
}
