using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Builds a gun object by model family: a generated body (barrel, stock, sights, grip), a separate magazine, the muzzle and its flash.</summary>
public static class GunModel
{
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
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
    /// </summary>
    private static (MeshData Body, (MeshData mesh, Vector3 at) Magazine, float Front, float Barrel) Meshes(string kind, Color body)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((kind, body), out var made)) return made;
            var b = new MeshDataBuilder(8);
            var mag = new MeshDataBuilder(8);
            Vector3 magAt;
            float length, barrel;
            switch (kind)
            {
                case "Carbine":
                    length = 0.42f; barrel = 0.16f;
                    Box(b, body, new Vector3(0, 0.02f, -0.1f), new Vector3(0.06f, 0.085f, length));
                    magAt = new Vector3(0, -0.075f, -0.16f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.04f, 0.14f, 0.06f), pitch: -12);
                    Box(b, Dark, new Vector3(0, -0.005f, 0.18f), new Vector3(0.03f, 0.05f, 0.18f)); // folding stock
                    Box(b, Dark, new Vector3(0, 0.075f, -0.1f), new Vector3(0.02f, 0.025f, 0.06f)); // sight
                    break;
                case "BattleRifle":
                    length = 0.6f; barrel = 0.22f;
                    Box(b, body, new Vector3(0, 0.02f, -0.14f), new Vector3(0.065f, 0.09f, length));
                    magAt = new Vector3(0, -0.08f, -0.12f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.045f, 0.13f, 0.07f));
                    Box(b, body.Scaled(0.8f), new Vector3(0, 0.01f, 0.25f), new Vector3(0.055f, 0.11f, 0.2f));
                    // Scope: a dark tube with lighter lens caps, so it reads as a marksman's gun.
                    Tube(b, Dark, new Vector3(0, 0.1f, -0.1f), new Vector3(0.045f, 0.11f, 0.045f));
                    Tube(b, new Color(0.35f, 0.5f, 0.6f), new Vector3(0, 0.1f, -0.215f), new Vector3(0.04f, 0.005f, 0.04f));
                    break;
                case "MachineGun":
                    length = 0.66f; barrel = 0.3f;
                    Box(b, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.085f, 0.11f, length));
                    magAt = new Vector3(0.0f, -0.1f, -0.06f);
                    Box(mag, body.Scaled(0.85f), Vector3.Zero, new Vector3(0.12f, 0.14f, 0.15f)); // box magazine
                    Box(b, Dark, new Vector3(0, 0.105f, -0.08f), new Vector3(0.025f, 0.03f, 0.2f)); // carry handle
                    Tube(b, Dark, new Vector3(0, 0.03f, -0.55f), new Vector3(0.055f, 0.12f, 0.055f)); // heat shield
                    Box(b, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.27f), new Vector3(0.06f, 0.12f, 0.2f));
                    break;
                default: // Rifle
                    length = 0.52f; barrel = 0.2f;
                    Box(b, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.065f, 0.09f, length));
                    magAt = new Vector3(0, -0.085f, -0.16f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.045f, 0.16f, 0.07f), pitch: -18); // curved magazine
                    Box(b, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.22f), new Vector3(0.055f, 0.1f, 0.18f)); // stock
                    Box(b, Dark, new Vector3(0, 0.08f, -0.04f), new Vector3(0.02f, 0.03f, 0.12f)); // sight rail
                    break;
            }
            Box(b, Dark, new Vector3(0, -0.06f, 0.02f), new Vector3(0.04f, 0.1f, 0.05f), pitch: 15); // grip
            var front = -0.12f - length * 0.5f;
            Tube(b, Dark.Scaled(1.3f), new Vector3(0, 0.03f, front - barrel * 0.5f), new Vector3(0.03f, barrel * 0.5f, 0.03f));
            made = (b.Build(kind + " gun"), (mag.Build(kind + " magazine"), magAt), front, barrel);
            Cache[(kind, body)] = made;
            return made;
        }
    }

    private static void Box(MeshDataBuilder b, Color color, Vector3 pos, Vector3 size, float pitch = 0) =>
        b.Box(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(pos), color);

    /// <summary>A tube along the barrel (−Z); <paramref name="size"/> as a primitive cylinder's scale (Y is the half length).</summary>
    private static void Tube(MeshDataBuilder b, Color color, Vector3 pos, Vector3 size) =>
        b.Cylinder(Matrix4x4.CreateScale(size.X, size.Y * 2f, size.Z) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(pos), color);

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
