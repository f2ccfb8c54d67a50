using System.Collections;
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// The one component base. Lifecycle: <see cref="Awake"/> once when the object is first
/// active in the hierarchy; <see cref="OnEnable"/> right after and on every re-activation;
/// <see cref="Start"/> once before the first <see cref="Update"/>; <see cref="Update"/> each
/// frame; <see cref="LateUpdate"/> after all updates and routines; <see cref="FixedUpdate"/>
/// per fixed step of game time; <see cref="OnDisable"/> when hidden or disabled;
/// <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool running;   // OnEnable has run and OnDisable has not since
    internal bool started;
    internal bool destroyed;
    internal bool startQueued;

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    protected GameWorld World => gameObject.world;

    /// <summary>True while the component runs (its object is active and it is enabled).</summary>
    public bool isActiveAndEnabled => running;
    public bool IsAlive => !destroyed && gameObject.IsAlive;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null && !destroyed) gameObject.world.OnEnabledChanged(this);
        }
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => gameObject.AddComponent<T>();

    // --- delayed calls -------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action action, float seconds) => World.Delayed.Schedule(this, action, seconds, 0f);

    /// <summary>Runs after <paramref name="first"/> seconds, then every <paramref name="every"/> seconds of game time.</summary>
    public void InvokeRepeating(Action action, float first, float every) => World.Delayed.Schedule(this, action, first, every);

    public void CancelInvoke() => World.Delayed.Cancel(this, null);
    public void CancelInvoke(Action action) => World.Delayed.Cancel(this, action);
    public bool IsInvoking() => World.Delayed.IsPending(this, null);
    public bool IsInvoking(Action action) => World.Delayed.IsPending(this, action);

    // --- routines ------------------------------------------------------------------

    /// <summary>
    /// Starts a routine on this component. It runs at once up to its first yield and stops
    /// when the object is hidden or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // --- object helpers ------------------------------------------------------------

    public static GameObject Instantiate(Template template) => GameWorld.Current.Instantiate(template, null, null, null);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        GameWorld.Current.Instantiate(template, position, rotation, null);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent) =>
        GameWorld.Current.Instantiate(template, position, rotation, parent);
    public static GameObject Instantiate(Template template, Transform parent) => GameWorld.Current.Instantiate(template, null, null, parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => GameWorld.Current.Destroy(obj, 0f);
    public static void Destroy(GameObject? obj, float seconds) => GameWorld.Current.Destroy(obj, seconds);
    public static void Destroy(Behaviour? component) => GameWorld.Current.DestroyComponent(component);
    public static T? FindObjectOfType<T>() where T : class => GameWorld.Current.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : class => GameWorld.Current.FindObjectsOfType<T>();
    public static void KeepAcrossScenes(GameObject obj) => GameWorld.Current.KeepAcrossScenes(obj);

    public override string ToString() => $"{GetType().Name} on '{gameObject?.name}'";
}
