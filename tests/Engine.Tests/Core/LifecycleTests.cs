/*
 * Pins down the order in which components get their callbacks, from creation through frames to
 * destruction. Recorder writes each callback to a shared static log, and the tests compare that
 * log with the exact expected sequence, often clearing it between phases. Later tests cover a
 * component that throws, searches for active objects, and objects kept across scene changes. The
 * constructor empties the log and makes a new world for each test, as xUnit creates the class once
 * per test.
 */
using Coverpoint.Engine;

namespace Coverpoint.Engine.Tests.Core;

public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so one list shows the order across several objects; entries left by an earlier test
    /// would break the comparisons.
    /// </summary>
    public static readonly List<string> Log = new();
    public string Tag = "";
    /// <summary>
    /// Tag is read when the callback runs, so it must be set before the callback for the entry to
    /// carry it.
    /// </summary>
    private void Note(string what) => Log.Add($"{Tag}:{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();

    public LifecycleTests() => Recorder.Log.Clear();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void Frame_order_follows_the_documented_lifecycle()
    {
        Recorder r = null!;
        _world.Build(() =>
        {
            r = new GameObject("a").AddComponent<Recorder>();
            r.Tag = "a";
        });
        // Awake is logged with the tag although the tag was set after AddComponent: Build holds
        // the callbacks back until its delegate has returned.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);
        Recorder.Log.Clear();

        // Fixed steps come first in a frame, but a component takes part only once it has started.
        _world.Step(0.025f);
        // The frame is longer than the 0.02 s fixed step, yet no FixedUpdate appears, because
        // Start comes after the fixed part of the frame.
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();
        _world.Step(0.02f);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Log);
        Recorder.Log.Clear();

        Behaviour.Destroy(r.gameObject);
        Assert.True(r.gameObject.IsAlive); // takes effect at the end of the frame
        // Too short to bring on another fixed step, so the log shows only the last Update and
        // LateUpdate before the teardown.
        _world.Step(0.01f);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Log);
        Assert.False(r.gameObject.IsAlive);
    }

    [Fact]
    public void Hidden_objects_are_created_when_first_shown_and_shown_again_without_a_second_Awake()
    {
        GameObject go = null!;
        _world.Build(() =>
        {
            go = new GameObject("hidden");
            go.AddComponent<Recorder>().Tag = "h";
            go.SetActive(false);
        });
        // Hidden before Build finished, so not even Awake has run.
        Assert.Empty(Recorder.Log);

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "h:Awake", "h:OnEnable", "h:OnDisable", "h:OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void Instantiate_runs_Awake_and_OnEnable_inside_the_call_and_Start_before_the_first_Update()
    {
        // The factory runs on Instantiate; its tags are in place before Awake, just as inside
        // Build.
        var template = new Template("Bullet", () =>
        {
            var root = new GameObject("Bullet");
            root.AddComponent<Recorder>().Tag = "root";
            var child = new GameObject("Child", root.transform);
            child.AddComponent<Recorder>().Tag = "child";
            return root;
        });

        var made = Behaviour.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Goes object by object, parent first: the root is awake and enabled before the child
        // wakes.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, Recorder.Log);
        Assert.Equal("Bullet (copy)", made.name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);

        Recorder.Log.Clear();
        _world.Step(0.01f);
        // Goes phase by phase instead: both Starts precede the first Update, and both Updates
        // precede the first LateUpdate.
        Assert.Equal(new[] { "root:Start", "child:Start", "root:Update", "child:Update", "root:LateUpdate", "child:LateUpdate" }, Recorder.Log);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_reenabling_runs_OnEnable_again()
    {
        var r = new GameObject("x").AddComponent<Recorder>();
        r.Tag = "x";
        _world.Step(0.01f);
        Recorder.Log.Clear();
        r.enabled = false;
        _world.Step(0.01f);
        r.enabled = true;
        _world.Step(0.01f);
        // The frame spent disabled adds nothing, and enabling again repeats neither Awake nor
        // Start.
        Assert.Equal(new[] { "x:OnDisable", "x:OnEnable", "x:Update", "x:LateUpdate" }, Recorder.Log);
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_faulty_component_is_logged_with_its_names_and_the_frame_goes_on()
    {
        new GameObject("Broken").AddComponent<Faulty>();
        // Made after the faulty object, so its count shows that the frame carried on past the
        // exception.
        var c = new GameObject("Fine").AddComponent<Counter>();
        _world.RunFor(0.1f);
        // 0.1 s runs as six frames of 1/60 s.
        Assert.Equal(6, c.Updates);
        Assert.True(_world.MemoryLog!.Contains("Faulty.Update on 'Broken': boom"));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_kept_objects_survive_scene_changes()
    {
        _world.Scenes.Register("One", _ => new GameObject("InOne").AddComponent<Counter>());
        _world.Scenes.Register("Two", _ => { });
        _world.Scenes.LoadImmediately("One");
        var kept = new GameObject("Kept").AddComponent<Recorder>();
        Behaviour.KeepAcrossScenes(kept.gameObject);
        var hidden = new GameObject("Hidden").AddComponent<Counter>();
        hidden.gameObject.SetActive(false);

        // Only the counter in InOne is found; the hidden one is left out.
        Assert.Single(Behaviour.FindObjectsOfType<Counter>());
        _world.Scenes.LoadImmediately("Two");
        Assert.Null(Behaviour.FindObjectOfType<Counter>());
        Assert.Same(kept, Behaviour.FindObjectOfType<Recorder>());
        // A null search result cannot tell hidden from destroyed, so the hidden object is checked
        // directly.
        Assert.False(hidden.gameObject.IsAlive);
    }
}
