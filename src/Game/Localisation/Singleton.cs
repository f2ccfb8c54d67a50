using Coverpoint.Engine;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// A component that exists once for the whole run. The first access finds it among the scene's
/// components or makes an object for it, named after the type; it is then kept across scene loads.
/// A second one that wakes while another is registered removes its own object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static readonly WorldLocal<T?> Registered = new();

    private static bool Usable(T? t) => t is not null && t.IsAlive && t.World == GameWorld.Current;

    public static bool HasInstance => Usable(Registered.Value);

    public static T instance
    {
        get
        {
            var found = Registered.Value;
            if (Usable(found)) return found!;
            Registered.Value = found = FindObjectOfType<T>();
            if (!Usable(found)) Registered.Value = found = new GameObject(typeof(T).Name).AddComponent<T>();
            KeepAcrossScenes(found!.gameObject);
            return found!;
        }
    }

    protected override void Awake()
    {
        if (!Usable(Registered.Value))
        {
            Registered.Value = (T)this;
            KeepAcrossScenes(gameObject);
        }
        else if (Registered.Value != this)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[Singleton] Duplicate instance of {0} found, destroying the duplicate.", typeof(T)));
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Registered.Value == this) Registered.Value = null;
    }
}
