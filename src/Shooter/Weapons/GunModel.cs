using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Builds a gun object from primitives by model family: body, barrel, magazine, stock, sights, muzzle and flash.</summary>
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
        var p = parts.transform;

        var (length, barrel) = BuildBody(p, stats.kind, body);
        Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.06f, 0.02f), new Vector3(0.04f, 0.1f, 0.05f), pitch: 15); // grip
        var front = -0.12f - length * 0.5f;
        var barrelMesh = Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.03f, front - barrel * 0.5f), new Vector3(0.03f, barrel * 0.5f, 0.03f), pitch: 90);
        barrelMesh.material.texture = "metal";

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

        var gun = root.AddComponent<Gun>();
        gun.stats = stats;
        gun.index = index;
        gun.ammo = stats.magazine;
        gun.muzzle = muzzle.transform;
        gun.muzzleFlash = flash;
        gun.owner = owner;
        var audio = root.AddComponent<AudioSource>();
        audio.volume = 0.6f;
        gun.shotClip = AudioSynth.Shot;
        gun.reloadClip = AudioSynth.Reload;
        root.SetActive(false);
        return gun;
    }

    private static readonly Color Wood = new(0.45f, 0.28f, 0.14f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f);

    /// <summary>
    /// The body of one model family: receiver, magazine, stock and sights, from a machine pistol
    /// to a rotary cannon, each with its own silhouette. Returns the receiver's length and the
    /// barrel's length, which place the barrel and the muzzle in front of it.
    /// </summary>
    private static (float Length, float Barrel) BuildBody(Transform p, string kind, Color body)
    {
        switch (kind)
        {
            case "Compact":
                // Pistol-sized: a short slab with the magazine in the grip and no stock.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.03f, -0.06f), new Vector3(0.05f, 0.08f, 0.24f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.12f, 0.01f), new Vector3(0.035f, 0.12f, 0.045f), pitch: 12);
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.08f, -0.08f), new Vector3(0.015f, 0.02f, 0.03f));
                return (0.24f, 0.06f);
            case "SMG":
                // Boxy body, vertical foregrip, fat suppressor, a wire stock.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.03f, -0.08f), new Vector3(0.07f, 0.1f, 0.3f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.1f, -0.12f), new Vector3(0.035f, 0.14f, 0.045f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.08f, -0.2f), new Vector3(0.03f, 0.1f, 0.035f)); // foregrip
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.03f, -0.36f), new Vector3(0.06f, 0.1f, 0.06f), pitch: 90); // suppressor
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.01f, 0.16f), new Vector3(0.015f, 0.015f, 0.18f)); // wire stock
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.03f, 0.25f), new Vector3(0.02f, 0.09f, 0.02f));
                return (0.3f, 0.2f);
            case "Carbine":
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.1f), new Vector3(0.06f, 0.085f, 0.42f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.075f, -0.16f), new Vector3(0.04f, 0.14f, 0.06f), pitch: -12); // magazine
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.005f, 0.18f), new Vector3(0.03f, 0.05f, 0.18f)); // folding stock
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.075f, -0.1f), new Vector3(0.02f, 0.025f, 0.06f)); // sight
                return (0.42f, 0.16f);
            case "Bullpup":
                // Magazine behind the grip, a long carry optic, the stock built into the body.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, 0.02f), new Vector3(0.07f, 0.12f, 0.5f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.08f, 0.14f), new Vector3(0.045f, 0.13f, 0.07f), pitch: -10);
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.11f, -0.06f), new Vector3(0.03f, 0.04f, 0.22f));
                Part(p, PrimitiveShape.Cylinder, Glass, new Vector3(0, 0.11f, -0.175f), new Vector3(0.028f, 0.005f, 0.028f), pitch: 90);
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, -0.05f, -0.14f), new Vector3(0.05f, 0.06f, 0.1f)); // trigger guard
                return (0.5f, 0.14f);
            case "Breacher":
                // Wooden furniture and a pump tube under the barrel.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.03f, -0.1f), new Vector3(0.065f, 0.09f, 0.36f));
                Part(p, PrimitiveShape.Box, Wood, new Vector3(0, -0.02f, 0.22f), new Vector3(0.055f, 0.1f, 0.26f), pitch: 6); // stock
                Part(p, PrimitiveShape.Cylinder, Wood, new Vector3(0, -0.03f, -0.42f), new Vector3(0.06f, 0.09f, 0.06f), pitch: 90); // pump
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, -0.03f, -0.5f), new Vector3(0.035f, 0.2f, 0.035f), pitch: 90); // tube
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.085f, -0.1f), new Vector3(0.02f, 0.02f, 0.3f)); // rib
                return (0.36f, 0.34f);
            case "BattleRifle":
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.14f), new Vector3(0.065f, 0.09f, 0.6f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.08f, -0.12f), new Vector3(0.045f, 0.13f, 0.07f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.01f, 0.25f), new Vector3(0.055f, 0.11f, 0.2f));
                // Scope: a dark tube with lighter lens caps, so it reads as a marksman's gun.
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.1f, -0.1f), new Vector3(0.045f, 0.11f, 0.045f), pitch: 90);
                Part(p, PrimitiveShape.Cylinder, Glass, new Vector3(0, 0.1f, -0.215f), new Vector3(0.04f, 0.005f, 0.04f), pitch: 90);
                return (0.6f, 0.22f);
            case "Marksman":
                // Long and slim, a big scope and a folded bipod.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.16f), new Vector3(0.06f, 0.085f, 0.66f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.07f, -0.08f), new Vector3(0.04f, 0.1f, 0.06f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.75f), new Vector3(0, 0.0f, 0.28f), new Vector3(0.05f, 0.13f, 0.24f));
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.11f, -0.1f), new Vector3(0.055f, 0.16f, 0.055f), pitch: 90);
                Part(p, PrimitiveShape.Cylinder, Glass, new Vector3(0, 0.11f, -0.265f), new Vector3(0.05f, 0.005f, 0.05f), pitch: 90);
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0.02f, -0.04f, -0.42f), new Vector3(0.012f, 0.012f, 0.2f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(-0.02f, -0.04f, -0.42f), new Vector3(0.012f, 0.012f, 0.2f));
                return (0.66f, 0.3f);
            case "Sniper":
                // The longest: heavy barrel with a brake, huge scope, skeleton stock.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.065f, 0.09f, 0.56f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.07f, -0.1f), new Vector3(0.05f, 0.08f, 0.09f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.04f, 0.3f), new Vector3(0.05f, 0.04f, 0.26f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, -0.07f, 0.36f), new Vector3(0.05f, 0.1f, 0.05f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, -0.03f, 0.42f), new Vector3(0.05f, 0.16f, 0.04f)); // butt
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.13f, -0.1f), new Vector3(0.065f, 0.2f, 0.065f), pitch: 90);
                Part(p, PrimitiveShape.Cylinder, Glass, new Vector3(0, 0.13f, -0.305f), new Vector3(0.06f, 0.005f, 0.06f), pitch: 90);
                return (0.56f, 0.55f);
            case "MachineGun":
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.085f, 0.11f, 0.66f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.85f), new Vector3(0.0f, -0.1f, -0.06f), new Vector3(0.12f, 0.14f, 0.15f)); // box magazine
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.105f, -0.08f), new Vector3(0.025f, 0.03f, 0.2f)); // carry handle
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.03f, -0.55f), new Vector3(0.055f, 0.12f, 0.055f), pitch: 90); // heat shield
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.27f), new Vector3(0.06f, 0.12f, 0.2f));
                return (0.66f, 0.3f);
            case "DrumMG":
                // A drum on the side and splayed bipod legs.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.08f, 0.1f, 0.62f));
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, -0.1f, -0.08f), new Vector3(0.2f, 0.04f, 0.2f), roll: 90); // drum
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.27f), new Vector3(0.06f, 0.12f, 0.22f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0.04f, -0.1f, -0.4f), new Vector3(0.014f, 0.18f, 0.014f), pitch: -20);
                Part(p, PrimitiveShape.Box, Dark, new Vector3(-0.04f, -0.1f, -0.4f), new Vector3(0.014f, 0.18f, 0.014f), pitch: -20);
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.09f, -0.14f), new Vector3(0.03f, 0.03f, 0.12f));
                return (0.62f, 0.32f);
            case "Rotary":
                // The heaviest: a cluster of six barrels, a top handle and an ammunition box.
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.06f), new Vector3(0.13f, 0.14f, 0.4f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.14f, -0.06f), new Vector3(0.03f, 0.08f, 0.2f)); // handle
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0.1f, -0.1f, 0.02f), new Vector3(0.1f, 0.16f, 0.2f)); // ammo box
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.PI / 3;
                    Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(MathF.Cos(a) * 0.035f, 0.03f + MathF.Sin(a) * 0.035f, -0.5f), new Vector3(0.025f, 0.25f, 0.025f), pitch: 90);
                }
                Part(p, PrimitiveShape.Cylinder, body.Scaled(1.2f), new Vector3(0, 0.03f, -0.4f), new Vector3(0.12f, 0.02f, 0.12f), pitch: 90); // barrel clamp
                Part(p, PrimitiveShape.Cylinder, body.Scaled(1.2f), new Vector3(0, 0.03f, -0.7f), new Vector3(0.12f, 0.02f, 0.12f), pitch: 90);
                return (0.4f, 0.5f);
            default: // Rifle
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.065f, 0.09f, 0.52f));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.085f, -0.16f), new Vector3(0.045f, 0.16f, 0.07f), pitch: -18); // curved magazine
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.22f), new Vector3(0.055f, 0.1f, 0.18f)); // stock
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.08f, -0.04f), new Vector3(0.02f, 0.03f, 0.12f)); // sight rail
                return (0.52f, 0.2f);
        }
    }

    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale, float pitch = 0, float roll = 0)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        if (pitch != 0 || roll != 0) go.transform.localRotation = VectorMath.Euler(pitch, 0, roll);
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.material = new Material(color) { name = "gun" };
        return mr;
    }

    /// <summary>How far the model reaches behind the grip and in front of it (metres, before the model's own scale), for placing it on a stand.</summary>
    public static (float Rear, float Front) Extent(Transform gunRoot)
    {
        float rear = 0, front = 0;
        foreach (var mr in gunRoot.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!mr.enabled) continue;
            var t = mr.transform;
            var s = t.localScale;
            var reach = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f;
            var z = t.localPosition.Z + (t.parent != gunRoot ? t.parent!.localPosition.Z : 0f);
            rear = MathF.Max(rear, z + reach);
            front = MathF.Min(front, z - reach);
        }
        return (rear, front);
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
