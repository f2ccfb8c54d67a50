using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Builds a gun object by model family, from a machine pistol to a rotary cannon, each with its
/// own silhouette (modelled in <see cref="GunMeshes"/>), a separate magazine, the muzzle and
/// its flash. The shop shows the same model the agent carries.
/// </summary>
public static class GunModel
{
    private static readonly Color Flash = new(1f, 0.82f, 0.4f);

    /// <summary>
    /// A gun object (hidden until drawn) under <paramref name="parent"/>, pointing along −Z with
    /// its grip at the origin, carrying a <see cref="Gun"/> with the given figures.
    /// </summary>
    public static Gun Build(GunDefinition stats, int index, Transform parent, Transform? owner)
    {
        var root = new GameObject(stats.name);
        root.transform.SetParent(parent, false);
        // Chunkier than life, so the gun reads at a distance in this low-poly style.
        root.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        var body = Parse(stats.color);
        var parts = new GameObject("Model");
        parts.transform.SetParent(root.transform, false);
        var (model, magazine, front, barrel) = Meshes(stats.kind ?? "", body);
        Show(parts.transform, "Body", model, Vector3.Zero);
        // The magazine is its own part: the reload takes it out of the gun.
        Show(parts.transform, "Magazine", magazine.mesh, magazine.at);

        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(root.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 0.03f, front - barrel - 0.02f);

        var flashGo = new GameObject("Flash");
        flashGo.transform.SetParent(muzzle.transform, false);
        flashGo.transform.localPosition = new Vector3(0, 0, -0.12f);
        var flash = flashGo.AddComponent<MeshRenderer>();
        flash.shape = PrimitiveShape.Sphere;
        flash.castShadows = false;
        flash.enabled = false;
        flash.material = new Material(Flash) { emissive = 1f, name = "muzzleflash" };
        flashGo.transform.localScale = new Vector3(0.1f, 0.1f, 0.2f);
        // A soft glow round the flash and a short orange light on whatever is near.
        var glowGo = new GameObject("Glow");
        glowGo.transform.SetParent(muzzle.transform, false);
        glowGo.transform.localPosition = new Vector3(0, 0, -0.08f);
        glowGo.transform.localScale = new Vector3(0.32f, 0.32f, 0.32f);
        var glow = glowGo.AddComponent<MeshRenderer>();
        glow.shape = PrimitiveShape.Billboard;
        glow.castShadows = false;
        glow.enabled = false;
        glow.material = new Material(new Color(1f, 0.84f, 0.5f, 0.7f)) { emissive = 1f, name = "muzzleglow", texture = "soft" };
        var lightGo = new GameObject("FlashLight");
        lightGo.transform.SetParent(muzzle.transform, false);
        lightGo.transform.localPosition = new Vector3(0, 0, -0.2f);
        var flashLight = lightGo.AddComponent<Light>();
        flashLight.type = LightType.Point;
        flashLight.color = new Color(1f, 0.72f, 0.38f);
        flashLight.intensity = 0.9f;
        flashLight.range = 4.5f;
        flashLight.enabled = false;

        var gun = root.AddComponent<Gun>();
        gun.stats = stats;
        gun.index = index;
        gun.ammo = stats.magazine;
        gun.muzzle = muzzle.transform;
        gun.muzzleFlash = flash;
        gun.muzzleGlow = glow;
        gun.muzzleLight = flashLight;
        gun.owner = owner;
        var audio = root.AddComponent<AudioSource>();
        audio.volume = 0.6f;
        gun.shotClip = AudioSynth.ShotFor(stats.kind);
        gun.reloadClip = AudioSynth.Reload;
        gun.reloadOutClip = AudioSynth.ReloadOut;
        gun.reloadInClip = AudioSynth.ReloadIn;
        gun.reloadBoltClip = AudioSynth.ReloadBolt;
        root.SetActive(false);
        return gun;
    }

    private static readonly Dictionary<(string, Color), (MeshData, (MeshData, Vector3), float, float)> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// The gun's body (every part rigidly fixed to it merged into one mesh) and its magazine (a
    /// mesh of its own, placed at its seat), by model family and colour; made once and shared.
    /// Front is where the barrel leaves the body and Barrel its length: they place the muzzle.
    /// </summary>
    private static (MeshData Body, (MeshData mesh, Vector3 at) Magazine, float Front, float Barrel) Meshes(string kind, Color body)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((kind, body), out var made)) return made;
            var (length, barrel, magAt) = kind switch
            {
                "Compact" => (0.24f, 0.06f, new Vector3(0, -0.12f, 0.01f)),
                "SMG" => (0.3f, 0.2f, new Vector3(0, -0.1f, -0.12f)),
                "Carbine" => (0.42f, 0.16f, new Vector3(0, -0.075f, -0.16f)),
                "Bullpup" => (0.5f, 0.14f, new Vector3(0, -0.08f, 0.14f)),
                "Breacher" => (0.36f, 0.34f, new Vector3(0, -0.07f, -0.1f)),
                "BattleRifle" => (0.6f, 0.22f, new Vector3(0, -0.08f, -0.12f)),
                "Marksman" => (0.66f, 0.3f, new Vector3(0, -0.07f, -0.08f)),
                "Sniper" => (0.56f, 0.55f, new Vector3(0, -0.07f, -0.1f)),
                "MachineGun" => (0.66f, 0.3f, new Vector3(0.0f, -0.1f, -0.06f)),
                "DrumMG" => (0.62f, 0.32f, new Vector3(0, -0.1f, -0.08f)),
                "Rotary" => (0.4f, 0.5f, new Vector3(0.1f, -0.1f, 0.02f)),
                _ => (0.52f, 0.2f, new Vector3(0, -0.085f, -0.16f)), // Rifle
            };
            var front = -0.12f - length * 0.5f;
            var (gun, magazine) = GunMeshes.Build(kind, body, length, barrel);
            made = (gun, (magazine, magAt), front, barrel);
            Cache[(kind, body)] = made;
            return made;
        }
    }

    /// <summary>How far a built gun's body reaches behind the grip (Rear, +Z) and in front of it (Front, −Z), before the gun's own scale.</summary>
    public static (float Rear, float Front) Extent(Transform gunRoot)
    {
        var body = gunRoot.Find("Model/Body")?.gameObject.GetComponent<MeshRenderer>()?.mesh;
        return body == null ? (0f, 0f) : (body.boundsMax.Z, body.boundsMin.Z);
    }

    private static void Show(Transform parent, string name, MeshData mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.rim = 0.3f;
        mr.material = new Material(Color.White) { name = "gun" };
    }

    internal static Color Parse(string hex)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException)
        {
            return new Color(0.25f, 0.26f, 0.28f);
        }
    }
}
