using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Builds a gun object by model family, from a machine pistol to a rotary cannon, each with its
/// own silhouette: a generated body (barrel, stock, sights, grip), a separate magazine, the
/// muzzle and its flash. The shop shows the same model the agent carries.
/// </summary>
public static class GunModel
{
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Flash = new(1f, 0.82f, 0.4f);
    private static readonly Color Wood = new(0.45f, 0.28f, 0.14f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f);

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
                case "Compact":
                    // Pistol-sized: a short slab with the magazine in the grip and no stock.
                    length = 0.24f; barrel = 0.06f;
                    Box(b, body, new Vector3(0, 0.03f, -0.06f), new Vector3(0.05f, 0.08f, length));
                    magAt = new Vector3(0, -0.12f, 0.01f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.035f, 0.12f, 0.045f), pitch: 12);
                    Box(b, Dark, new Vector3(0, 0.08f, -0.08f), new Vector3(0.015f, 0.02f, 0.03f));
                    break;
                case "SMG":
                    // Boxy body, vertical foregrip, fat suppressor, a wire stock.
                    length = 0.3f; barrel = 0.2f;
                    Box(b, body, new Vector3(0, 0.03f, -0.08f), new Vector3(0.07f, 0.1f, length));
                    magAt = new Vector3(0, -0.1f, -0.12f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.035f, 0.14f, 0.045f));
                    Box(b, Dark, new Vector3(0, -0.08f, -0.2f), new Vector3(0.03f, 0.1f, 0.035f)); // foregrip
                    Tube(b, Dark, new Vector3(0, 0.03f, -0.36f), new Vector3(0.06f, 0.1f, 0.06f)); // suppressor
                    Box(b, Dark, new Vector3(0, 0.01f, 0.16f), new Vector3(0.015f, 0.015f, 0.18f)); // wire stock
                    Box(b, Dark, new Vector3(0, -0.03f, 0.25f), new Vector3(0.02f, 0.09f, 0.02f));
                    break;
                case "Carbine":
                    length = 0.42f; barrel = 0.16f;
                    Box(b, body, new Vector3(0, 0.02f, -0.1f), new Vector3(0.06f, 0.085f, length));
                    magAt = new Vector3(0, -0.075f, -0.16f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.04f, 0.14f, 0.06f), pitch: -12);
                    Box(b, Dark, new Vector3(0, -0.005f, 0.18f), new Vector3(0.03f, 0.05f, 0.18f)); // folding stock
                    Box(b, Dark, new Vector3(0, 0.075f, -0.1f), new Vector3(0.02f, 0.025f, 0.06f)); // sight
                    break;
                case "Bullpup":
                    // Magazine behind the grip, a long carry optic, the stock built into the body.
                    length = 0.5f; barrel = 0.14f;
                    Box(b, body, new Vector3(0, 0.02f, 0.02f), new Vector3(0.07f, 0.12f, length));
                    magAt = new Vector3(0, -0.08f, 0.14f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.045f, 0.13f, 0.07f), pitch: -10);
                    Box(b, Dark, new Vector3(0, 0.11f, -0.06f), new Vector3(0.03f, 0.04f, 0.22f));
                    Tube(b, Glass, new Vector3(0, 0.11f, -0.175f), new Vector3(0.028f, 0.005f, 0.028f));
                    Box(b, body.Scaled(0.8f), new Vector3(0, -0.05f, -0.14f), new Vector3(0.05f, 0.06f, 0.1f)); // trigger guard
                    break;
                case "Breacher":
                    // Wooden furniture and a pump tube under the barrel.
                    length = 0.36f; barrel = 0.34f;
                    Box(b, body, new Vector3(0, 0.03f, -0.1f), new Vector3(0.065f, 0.09f, length));
                    magAt = new Vector3(0, -0.07f, -0.1f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.04f, 0.08f, 0.08f));
                    Box(b, Wood, new Vector3(0, -0.02f, 0.22f), new Vector3(0.055f, 0.1f, 0.26f), pitch: 6); // stock
                    Tube(b, Wood, new Vector3(0, -0.03f, -0.42f), new Vector3(0.06f, 0.09f, 0.06f)); // pump
                    Tube(b, Dark, new Vector3(0, -0.03f, -0.5f), new Vector3(0.035f, 0.2f, 0.035f)); // tube
                    Box(b, Dark, new Vector3(0, 0.085f, -0.1f), new Vector3(0.02f, 0.02f, 0.3f)); // rib
                    break;
                case "BattleRifle":
                    length = 0.6f; barrel = 0.22f;
                    Box(b, body, new Vector3(0, 0.02f, -0.14f), new Vector3(0.065f, 0.09f, length));
                    magAt = new Vector3(0, -0.08f, -0.12f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.045f, 0.13f, 0.07f));
                    Box(b, body.Scaled(0.8f), new Vector3(0, 0.01f, 0.25f), new Vector3(0.055f, 0.11f, 0.2f));
                    // Scope: a dark tube with lighter lens caps, so it reads as a marksman's gun.
                    Tube(b, Dark, new Vector3(0, 0.1f, -0.1f), new Vector3(0.045f, 0.11f, 0.045f));
                    Tube(b, Glass, new Vector3(0, 0.1f, -0.215f), new Vector3(0.04f, 0.005f, 0.04f));
                    break;
                case "Marksman":
                    // Long and slim, a big scope and a folded bipod.
                    length = 0.66f; barrel = 0.3f;
                    Box(b, body, new Vector3(0, 0.02f, -0.16f), new Vector3(0.06f, 0.085f, length));
                    magAt = new Vector3(0, -0.07f, -0.08f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.04f, 0.1f, 0.06f));
                    Box(b, body.Scaled(0.75f), new Vector3(0, 0.0f, 0.28f), new Vector3(0.05f, 0.13f, 0.24f));
                    Tube(b, Dark, new Vector3(0, 0.11f, -0.1f), new Vector3(0.055f, 0.16f, 0.055f));
                    Tube(b, Glass, new Vector3(0, 0.11f, -0.265f), new Vector3(0.05f, 0.005f, 0.05f));
                    Box(b, Dark, new Vector3(0.02f, -0.04f, -0.42f), new Vector3(0.012f, 0.012f, 0.2f));
                    Box(b, Dark, new Vector3(-0.02f, -0.04f, -0.42f), new Vector3(0.012f, 0.012f, 0.2f));
                    break;
                case "Sniper":
                    // The longest: heavy barrel, a huge scope, a skeleton stock.
                    length = 0.56f; barrel = 0.55f;
                    Box(b, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.065f, 0.09f, length));
                    magAt = new Vector3(0, -0.07f, -0.1f);
                    Box(mag, Dark, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.09f));
                    Box(b, body.Scaled(0.8f), new Vector3(0, 0.04f, 0.3f), new Vector3(0.05f, 0.04f, 0.26f));
                    Box(b, body.Scaled(0.8f), new Vector3(0, -0.07f, 0.36f), new Vector3(0.05f, 0.1f, 0.05f));
                    Box(b, body.Scaled(0.8f), new Vector3(0, -0.03f, 0.42f), new Vector3(0.05f, 0.16f, 0.04f)); // butt
                    Tube(b, Dark, new Vector3(0, 0.13f, -0.1f), new Vector3(0.065f, 0.2f, 0.065f));
                    Tube(b, Glass, new Vector3(0, 0.13f, -0.305f), new Vector3(0.06f, 0.005f, 0.06f));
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
                case "DrumMG":
                    // A drum under the body and splayed bipod legs.
                    length = 0.62f; barrel = 0.32f;
                    Box(b, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.08f, 0.1f, length));
                    magAt = new Vector3(0, -0.1f, -0.08f);
                    SideTube(mag, Dark, Vector3.Zero, new Vector3(0.2f, 0.04f, 0.2f)); // drum
                    Box(b, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.27f), new Vector3(0.06f, 0.12f, 0.22f));
                    Box(b, Dark, new Vector3(0.04f, -0.1f, -0.4f), new Vector3(0.014f, 0.18f, 0.014f), pitch: -20);
                    Box(b, Dark, new Vector3(-0.04f, -0.1f, -0.4f), new Vector3(0.014f, 0.18f, 0.014f), pitch: -20);
                    Box(b, Dark, new Vector3(0, 0.09f, -0.14f), new Vector3(0.03f, 0.03f, 0.12f));
                    break;
                case "Rotary":
                    // The heaviest: a cluster of six barrels, a top handle and an ammunition box.
                    length = 0.4f; barrel = 0.5f;
                    Box(b, body, new Vector3(0, 0.02f, -0.06f), new Vector3(0.13f, 0.14f, length));
                    magAt = new Vector3(0.1f, -0.1f, 0.02f);
                    Box(mag, body.Scaled(0.8f), Vector3.Zero, new Vector3(0.1f, 0.16f, 0.2f)); // ammunition box
                    Box(b, Dark, new Vector3(0, 0.14f, -0.06f), new Vector3(0.03f, 0.08f, 0.2f)); // handle
                    for (var i = 0; i < 6; i++)
                    {
                        var a = i * MathF.PI / 3;
                        Tube(b, Dark, new Vector3(MathF.Cos(a) * 0.035f, 0.03f + MathF.Sin(a) * 0.035f, -0.5f), new Vector3(0.025f, 0.25f, 0.025f));
                    }
                    Tube(b, body.Scaled(1.2f), new Vector3(0, 0.03f, -0.4f), new Vector3(0.12f, 0.02f, 0.12f)); // barrel clamps
                    Tube(b, body.Scaled(1.2f), new Vector3(0, 0.03f, -0.7f), new Vector3(0.12f, 0.02f, 0.12f));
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

    /// <summary>A tube across the gun (along X), such as a drum magazine.</summary>
    private static void SideTube(MeshDataBuilder b, Color color, Vector3 pos, Vector3 size) =>
        b.Cylinder(Matrix4x4.CreateScale(size.X, size.Y * 2f, size.Z) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(pos), color);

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
