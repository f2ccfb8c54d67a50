using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The scene's pool of pre-created projectiles and effects, keyed by template name. When it
/// first runs it creates <see cref="amountToBuffer"/>[i] instances of each template (or
/// <see cref="defaultBufferAmount"/>), named exactly as their template, and keeps them hidden
/// under a container named "ObjectPool". Only objects with a template's exact name are taken
/// back; instances made on demand carry the engine's copy name and are never pooled.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private static readonly WorldLocal<ObjectPool?> Latest = new();

    /// <summary>The most recently created pool.</summary>
    public static ObjectPool? instance { get => Latest.Value; set => Latest.Value = value; }

    public Template[] objectPrefabs = [];
    public List<GameObject>[] pooledObjects = [];
    public int[] amountToBuffer = [];
    public int defaultBufferAmount = 3;
    public GameObject? containerObject;

    /// <summary>Instances made on demand because none was idle (a sign the buffer is too small).</summary>
    public int copiesMade { get; private set; }

    private struct Timed
    {
        public GameObject obj;
        public double due;
    }

    // Delayed returns kept here rather than as engine delayed calls, so pooling later allocates nothing.
    private Timed[] _timed = new Timed[64];
    private int _timedCount;
    private bool _buffered;

    private GameWorld? _world;

    /// <summary>
    /// <see cref="instance"/> when it belongs to the running world and is alive; what the
    /// framework's guns and effects use, so a pool left behind by another world is never asked.
    /// </summary>
    public static ObjectPool? Current
    {
        get
        {
            var p = instance;
            return p != null && p.IsAlive && ReferenceEquals(p._world, GameWorld.TryCurrent) ? p : null;
        }
    }

    protected override void Awake()
    {
        instance = this;
        _world = GameWorld.Current;
    }

    protected override void Start() => EnsureBuffered();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Creates the container and the buffered instances; runs when the pool first runs (or on first use before that).</summary>
    private void EnsureBuffered()
    {
        if (_buffered) return;
        _buffered = true;
        containerObject = new GameObject("ObjectPool");
        pooledObjects = new List<GameObject>[objectPrefabs.Length];
        for (var i = 0; i < objectPrefabs.Length; i++)
        {
            var count = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            pooledObjects[i] = new List<GameObject>(Math.Max(count, 4));
            for (var n = 0; n < count; n++)
            {
                var obj = Instantiate(objectPrefabs[i]);
                obj.name = objectPrefabs[i].Name;
                PoolObject(obj);
            }
        }
    }

    private int IndexOf(string objectType)
    {
        for (var i = 0; i < objectPrefabs.Length; i++)
            if (objectPrefabs[i].Name == objectType) return i;
        return -1;
    }

    /// <summary>True when the pool holds a template named <paramref name="objectType"/>.</summary>
    public bool Has(string objectType) => IndexOf(objectType) >= 0;

    /// <summary>True when <paramref name="obj"/> carries a pooled template's exact name (so <see cref="PoolObject(GameObject)"/> takes it).</summary>
    public bool IsPoolable(GameObject obj) => IndexOf(obj.name) >= 0;

    /// <summary>
    /// An idle instance of the template named <paramref name="objectType"/>, shown. When none is
    /// idle: null if <paramref name="onlyPooled"/>, else a new copy (never pooled later). Null for an unknown name.
    /// </summary>
    public GameObject? GetObjectForType(string objectType, bool onlyPooled) => Take(objectType, onlyPooled, null, null);

    public GameObject? GetObjectForType(string objectType, bool onlyPooled, Vector3 position) => Take(objectType, onlyPooled, position, null);

    public GameObject? GetObjectForType(string objectType, bool onlyPooled, Transform at) => Take(objectType, onlyPooled, at.position, null);

    public GameObject? GetObjectForType(string objectType, bool onlyPooled, Vector3 position, Quaternion rotation) =>
        Take(objectType, onlyPooled, position, rotation);

    private GameObject? Take(string objectType, bool onlyPooled, Vector3? position, Quaternion? rotation)
    {
        EnsureBuffered();
        var i = IndexOf(objectType);
        if (i < 0) return null;
        var list = pooledObjects[i];
        // Skip entries destroyed behind the pool's back (a scene object's parent was destroyed).
        while (list.Count > 0 && !list[0].IsAlive) list.RemoveAt(0);
        if (list.Count > 0)
        {
            var obj = list[0];
            list.RemoveAt(0);
            obj.transform.SetParent(null);
            if (position.HasValue) obj.transform.position = position.Value;
            if (rotation.HasValue) obj.transform.rotation = rotation.Value;
            obj.SetActive(true);
            return obj;
        }
        if (onlyPooled) return null;
        copiesMade++;
        var copy = Instantiate(objectPrefabs[i]);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        return copy;
    }

    /// <summary>Hides <paramref name="obj"/> and keeps it for reuse when its name is a template's; other objects are ignored.</summary>
    public void PoolObject(GameObject obj)
    {
        if (!obj.IsAlive) return;
        EnsureBuffered();
        var i = IndexOf(obj.name);
        if (i < 0) return;
        var list = pooledObjects[i];
        if (list.Contains(obj)) return; // pooled twice: keep one entry so it is never handed out twice
        obj.SetActive(false);
        obj.transform.SetParent(containerObject!.transform, false);
        list.Add(obj);
    }

    /// <summary>Pools <paramref name="obj"/> after <paramref name="time"/> seconds of game time.</summary>
    public void PoolObject(GameObject obj, float time)
    {
        if (time <= 0f)
        {
            PoolObject(obj);
            return;
        }
        if (_timedCount == _timed.Length) Array.Resize(ref _timed, _timed.Length * 2);
        _timed[_timedCount++] = new Timed { obj = obj, due = World.Clock.time + time };
    }

    /// <summary>Pools an effect after a delay, or destroys it then when it is an on-demand copy (so copies do not pile up).</summary>
    public void ReturnLater(GameObject obj, float time)
    {
        if (IsPoolable(obj)) PoolObject(obj, time);
        else Destroy(obj, time);
    }

    protected override void Update()
    {
        if (_timedCount == 0) return;
        var now = World.Clock.time;
        for (var k = 0; k < _timedCount;)
        {
            if (now + 1e-6 < _timed[k].due) { k++; continue; }
            var obj = _timed[k].obj;
            _timed[k] = _timed[--_timedCount];
            _timed[_timedCount] = default;
            PoolObject(obj);
        }
    }
}
