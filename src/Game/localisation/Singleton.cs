using Coverpoint.Engine;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// A component that exists once for the whole run. The first access finds it among the scene's
/// components or makes an object for it, named after the type; it is then kept across scene loads.
/// A second one that wakes while another is registered removes its own object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;

    private static bool Usable(T? t) => t is not null && t.IsAlive && t.World == GameWorld.Current;

    public static bool HasInstance => Usable(_instance);

    public static T instance
    {
        get
        {
            if (Usable(_instance)) return _instance!;
            _instance = FindObjectOfType<T>();
            if (!Usable(_instance))
            {
                var obj = new GameObject(typeof(T).Name);
                _instance = obj.AddComponent<T>();
            }
            KeepAcrossScenes(_instance!.gameObject);
            return _instance!;
        }
    }

    protected override void Awake()
    {
        if (!Usable(_instance))
        {
            _instance = (T)this;
            KeepAcrossScenes(gameObject);
        }
        else if (_instance != this)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[Singleton] Duplicate instance of {0} found, destroying the duplicate.", typeof(T)));
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
