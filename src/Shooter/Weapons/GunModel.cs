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

        float length, barrel;
        switch (stats.kind)
        {
            case "Carbine":
                length = 0.42f; barrel = 0.16f;
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.1f), new Vector3(0.06f, 0.085f, length));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.075f, -0.16f), new Vector3(0.04f, 0.14f, 0.06f), pitch: -12); // magazine
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.005f, 0.18f), new Vector3(0.03f, 0.05f, 0.18f)); // folding stock
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.075f, -0.1f), new Vector3(0.02f, 0.025f, 0.06f)); // sight
                break;
            case "BattleRifle":
                length = 0.6f; barrel = 0.22f;
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.14f), new Vector3(0.065f, 0.09f, length));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.08f, -0.12f), new Vector3(0.045f, 0.13f, 0.07f));
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.01f, 0.25f), new Vector3(0.055f, 0.11f, 0.2f));
                // Scope: a dark tube with lighter lens caps, so it reads as a marksman's gun.
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.1f, -0.1f), new Vector3(0.045f, 0.11f, 0.045f), pitch: 90);
                Part(p, PrimitiveShape.Cylinder, new Color(0.35f, 0.5f, 0.6f), new Vector3(0, 0.1f, -0.215f), new Vector3(0.04f, 0.005f, 0.04f), pitch: 90);
                break;
            case "MachineGun":
                length = 0.66f; barrel = 0.3f;
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.085f, 0.11f, length));
                Part(p, PrimitiveShape.Box, body.Scaled(0.85f), new Vector3(0.0f, -0.1f, -0.06f), new Vector3(0.12f, 0.14f, 0.15f)); // box magazine
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.105f, -0.08f), new Vector3(0.025f, 0.03f, 0.2f)); // carry handle
                Part(p, PrimitiveShape.Cylinder, Dark, new Vector3(0, 0.03f, -0.55f), new Vector3(0.055f, 0.12f, 0.055f), pitch: 90); // heat shield
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.27f), new Vector3(0.06f, 0.12f, 0.2f));
                break;
            default: // Rifle
                length = 0.52f; barrel = 0.2f;
                Part(p, PrimitiveShape.Box, body, new Vector3(0, 0.02f, -0.12f), new Vector3(0.065f, 0.09f, length));
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, -0.085f, -0.16f), new Vector3(0.045f, 0.16f, 0.07f), pitch: -18); // curved magazine
                Part(p, PrimitiveShape.Box, body.Scaled(0.8f), new Vector3(0, 0.0f, 0.22f), new Vector3(0.055f, 0.1f, 0.18f)); // stock
                Part(p, PrimitiveShape.Box, Dark, new Vector3(0, 0.08f, -0.04f), new Vector3(0.02f, 0.03f, 0.12f)); // sight rail
                break;
        }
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
        // A soft glow round the flash and a short orange light on whatever is near.
        var glowGo = new GameObject("Glow");
        glowGo.transform.SetParent(muzzle.transform, false);
        glowGo.transform.localPosition = new Vector3(0, 0, -0.08f);
        glowGo.transform.localScale = new Vector3(0.45f, 0.45f, 0.45f);
        var glow = glowGo.AddComponent<MeshRenderer>();
        glow.shape = PrimitiveShape.Billboard;
        glow.castShadows = false;
        glow.enabled = false;
        glow.material = new Material(new Color(1f, 0.82f, 0.45f, 0.85f)) { emissive = 1f, name = "muzzleglow", texture = "soft" };
        var lightGo = new GameObject("FlashLight");
        lightGo.transform.SetParent(muzzle.transform, false);
        lightGo.transform.localPosition = new Vector3(0, 0, -0.2f);
        var flashLight = lightGo.AddComponent<Light>();
        flashLight.type = LightType.Point;
        flashLight.color = new Color(1f, 0.72f, 0.38f);
        flashLight.intensity = 1.6f;
        flashLight.range = 5f;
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

    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale, float pitch = 0)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        if (pitch != 0) go.transform.localRotation = VectorMath.Euler(pitch, 0, 0);
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.material = new Material(color) { name = "gun" };
        return mr;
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
