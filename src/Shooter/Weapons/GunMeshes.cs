using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The modelled guns: each family drawn from side profiles (receiver, handguard, stock, grip,
/// trigger guard) extruded with chamfered rims, turned barrels with their muzzle devices, rails,
/// sights or an optic, and a magazine of its own. The gun points along −Z with its grip at the
/// origin; <see cref="Body"/> takes the figures that place the muzzle (they are the game's, so
/// the muzzle stays where it always was).
/// </summary>
internal static class GunMeshes
{
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Steel = new(0.2f, 0.21f, 0.22f);
    private static readonly Color Wood = new(0.45f, 0.28f, 0.14f);
    private static readonly Color Glass = new(0.3f, 0.52f, 0.66f);
    private static readonly Color Port = new(0.05f, 0.05f, 0.05f);

    private const float BarrelY = 0.03f;

    /// <summary>The body of a family (every part fixed to it in one mesh) and its magazine at the magazine's seat.</summary>
    public static (MeshData Body, MeshData Magazine) Build(string kind, Color body, float length, float barrel)
    {
        var low = Body(kind, body, length, barrel, fine: false);
        var high = Body(kind, body, length, barrel, fine: true);
        var mag = new MeshDataBuilder(10);
        Magazine(mag, kind, body);
        return (high.Build(kind + " gun", low.Build(kind + " gun (far)")), mag.Build(kind + " magazine"));
    }

    private static MeshDataBuilder Body(string kind, Color body, float length, float barrel, bool fine)
    {
        var g = new Gun(new MeshDataBuilder(fine ? 12 : 6), fine);
        var front = -0.12f - length * 0.5f;
        var muzzle = front - barrel;
        var accent = body.Scaled(0.8f);
        switch (kind)
        {
            case "Compact":
                // A machine pistol: slide over frame, the magazine in the grip, no stock.
                g.Side(body, 0.046f, 0.006f, (0.055f, 0.02f), (0.055f, 0.075f), (0.045f, 0.085f), (front + 0.01f, 0.085f), (front, 0.075f), (front, 0.02f));
                g.Side(accent, 0.04f, 0.004f, (0.05f, -0.02f), (0.05f, 0.02f), (front + 0.02f, 0.02f), (front + 0.02f, -0.005f), (front + 0.05f, -0.02f));
                for (var z = 0.045f; z > 0.01f; z -= 0.009f) g.Box(Dark, new Vector3(0, 0.055f, z), new Vector3(0.048f, 0.022f, 0.003f)); // slide serrations
                g.Box(Port, new Vector3(0.0235f, 0.07f, -0.05f), new Vector3(0.003f, 0.016f, 0.04f));
                g.Grip(Dark, 0.045f, -0.015f, 0.1f, 0.045f, 12);
                g.Guard(accent, -0.005f, -0.02f, 0.06f);
                g.Box(Dark, new Vector3(0, 0.092f, front + 0.012f), new Vector3(0.006f, 0.012f, 0.008f)); // front sight
                g.Box(Dark, new Vector3(0, 0.092f, 0.045f), new Vector3(0.03f, 0.012f, 0.01f)); // rear sight
                g.Barrel(Steel, front + 0.01f, muzzle, 0.011f, Muzzle.Plain);
                break;
            case "SMG":
                g.Receiver(body, 0.07f, 0.065f, -0.035f, front + 0.06f, 0.07f);
                g.Side(accent, 0.06f, 0.006f, (front + 0.07f, -0.02f), (front + 0.07f, 0.06f), (front, 0.055f), (front, -0.01f));
                g.Rail(0.04f, front + 0.1f, 0.066f);
                g.Grip(Dark, 0.04f, -0.035f, 0.1f, 0.045f, 14);
                g.Guard(Dark, 0.0f, -0.035f, 0.06f);
                g.Grip(Dark, -0.2f, -0.02f, 0.1f, 0.034f, -4); // foregrip
                g.Suppressor(Dark, front + 0.02f, muzzle, 0.032f);
                g.Box(Dark, new Vector3(0, 0.078f, -0.03f), new Vector3(0.03f, 0.02f, 0.04f)); // rear sight
                // A wire stock: two rods and a butt plate.
                g.Rod(Dark, new Vector3(0.02f, 0.035f, 0.06f), new Vector3(0.02f, 0.025f, 0.3f), 0.007f);
                g.Rod(Dark, new Vector3(-0.02f, 0.035f, 0.06f), new Vector3(-0.02f, 0.025f, 0.3f), 0.007f);
                g.Box(Dark, new Vector3(0, -0.01f, 0.3f), new Vector3(0.05f, 0.1f, 0.018f));
                break;
            case "Carbine":
                g.Receiver(body, 0.06f, 0.06f, -0.025f, -0.16f, 0.11f);
                g.Handguard(accent, -0.16f, front, 0.056f, -0.012f, 0.054f, fine);
                g.Rail(0.1f, front + 0.02f, 0.063f);
                g.RedDot(-0.04f, 0.069f);
                g.Grip(Dark, 0.03f, -0.025f, 0.1f, 0.042f, 16);
                g.Guard(Dark, -0.005f, -0.025f, 0.065f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.011f, Muzzle.Hider);
                // A folding skeleton stock.
                g.Side(Dark, 0.03f, 0.005f, (0.11f, 0.05f), (0.3f, 0.045f), (0.31f, 0.03f), (0.31f, -0.055f), (0.29f, -0.06f), (0.27f, -0.045f), (0.27f, 0.015f), (0.11f, 0.015f));
                g.Side(Dark, 0.018f, 0.004f, (0.11f, -0.01f), (0.27f, -0.03f), (0.27f, -0.015f), (0.11f, 0.005f));
                break;
            case "Bullpup":
                // The magazine behind the grip, the stock built into the body, a carry optic on top.
                g.Side(body, 0.072f, 0.01f, (0.28f, -0.06f), (0.28f, 0.075f), (0.22f, 0.08f), (-0.05f, 0.08f), (front + 0.02f, 0.07f), (front, 0.05f), (front, -0.005f),
                    (-0.1f, -0.02f), (-0.12f, -0.05f), (-0.05f, -0.05f), (0.07f, -0.03f), (0.2f, -0.06f));
                g.Box(Dark, new Vector3(0, 0.005f, 0.29f), new Vector3(0.07f, 0.14f, 0.02f)); // butt pad
                g.Box(Port, new Vector3(0.0365f, 0.04f, 0.1f), new Vector3(0.003f, 0.025f, 0.06f));
                g.Grip(Dark, -0.05f, -0.04f, 0.1f, 0.042f, 10);
                g.Box(body.Scaled(0.8f), new Vector3(0, -0.065f, -0.09f), new Vector3(0.05f, 0.012f, 0.12f)); // trigger guard, full length
                g.Side(Dark, 0.034f, 0.006f, (0.08f, 0.08f), (0.08f, 0.115f), (0.05f, 0.13f), (-0.16f, 0.13f), (-0.19f, 0.11f), (-0.19f, 0.08f));
                g.Lens(new Vector3(0, 0.11f, -0.192f), 0.012f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.012f, Muzzle.Hider);
                break;
            case "Breacher":
                // A pump gun: wooden stock and fore-end, the magazine tube under the barrel.
                g.Receiver(body, 0.065f, 0.075f, -0.02f, -0.28f, 0.09f);
                g.Side(Wood, 0.05f, 0.008f, (0.09f, 0.06f), (0.38f, 0.01f), (0.4f, 0.0f), (0.4f, -0.1f), (0.38f, -0.11f), (0.2f, -0.06f), (0.1f, -0.03f), (0.07f, -0.03f));
                g.Box(Dark, new Vector3(0, -0.05f, 0.405f), new Vector3(0.052f, 0.11f, 0.015f)); // recoil pad
                g.Grip(Dark, 0.04f, -0.02f, 0.07f, 0.04f, 30);
                g.Guard(Dark, -0.0f, -0.02f, 0.06f);
                g.Barrel(Steel, front + 0.02f, muzzle, 0.016f, Muzzle.Bore);
                g.Tube(Dark, new Vector3(0, -0.005f, front + 0.02f), muzzle + 0.04f, 0.013f, 0.013f);
                g.Pump(Wood, new Vector3(0, -0.005f, front - 0.04f), 0.17f, 0.027f, fine);
                g.Side(Dark, 0.012f, 0.003f, (-0.2f, 0.075f), (-0.2f, 0.082f), (muzzle + 0.02f, 0.05f), (muzzle + 0.02f, 0.043f)); // rib
                g.Box(new Color(0.85f, 0.7f, 0.2f), new Vector3(0, 0.05f, muzzle + 0.015f), new Vector3(0.006f, 0.006f, 0.006f)); // bead
                break;
            case "BattleRifle":
                g.Receiver(body, 0.066f, 0.065f, -0.03f, -0.2f, 0.16f);
                g.Handguard(accent, -0.2f, front, 0.06f, -0.02f, 0.06f, fine);
                g.Rail(0.14f, -0.22f, 0.068f);
                g.Scope(new Vector3(0, 0.108f, -0.08f), 0.26f, 0.017f, 0.027f, fine);
                g.Grip(Dark, 0.045f, -0.03f, 0.1f, 0.044f, 16);
                g.Guard(Dark, 0.005f, -0.03f, 0.065f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.013f, Muzzle.Brake);
                g.FixedStock(accent, 0.16f, 0.2f, 0.06f, 0.13f, 0.055f);
                break;
            case "Marksman":
                // Long and slim: a thumbhole stock, a long scope and a folded bipod.
                g.Receiver(body, 0.06f, 0.062f, -0.02f, -0.22f, 0.12f);
                g.Handguard(accent, -0.22f, front, 0.055f, -0.012f, 0.052f, fine);
                g.Rail(0.1f, -0.24f, 0.065f);
                g.Scope(new Vector3(0, 0.108f, -0.08f), 0.34f, 0.018f, 0.032f, fine);
                g.Grip(Dark, 0.05f, -0.02f, 0.1f, 0.042f, 8);
                g.Guard(Dark, 0.01f, -0.02f, 0.06f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.011f, Muzzle.Hider);
                g.Side(accent, 0.05f, 0.008f, (0.12f, 0.06f), (0.34f, 0.065f), (0.4f, 0.07f), (0.41f, 0.06f), (0.41f, -0.1f), (0.39f, -0.11f), (0.3f, -0.06f), (0.13f, -0.03f), (0.12f, 0.0f));
                g.Rod(Dark, new Vector3(0.02f, -0.025f, front + 0.02f), new Vector3(0.02f, -0.03f, front - 0.18f), 0.007f);
                g.Rod(Dark, new Vector3(-0.02f, -0.025f, front + 0.02f), new Vector3(-0.02f, -0.03f, front - 0.18f), 0.007f);
                break;
            case "Sniper":
                // The longest: a heavy barrel with a big brake, a huge scope, a skeleton stock with a monopod.
                g.Receiver(body, 0.066f, 0.065f, -0.03f, front, 0.12f);
                g.Rail(0.1f, front + 0.05f, 0.068f);
                g.Scope(new Vector3(0, 0.13f, -0.1f), 0.42f, 0.02f, 0.04f, fine);
                g.Grip(Dark, 0.05f, -0.03f, 0.1f, 0.044f, 6);
                g.Guard(Dark, 0.01f, -0.03f, 0.065f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.017f, Muzzle.BigBrake);
                g.Side(accent, 0.05f, 0.008f, (0.12f, 0.065f), (0.46f, 0.07f), (0.47f, 0.06f), (0.47f, -0.12f), (0.44f, -0.13f), (0.4f, -0.1f), (0.4f, 0.025f), (0.2f, 0.025f), (0.16f, -0.03f), (0.12f, -0.03f));
                g.Box(Dark, new Vector3(0, 0.08f, 0.33f), new Vector3(0.05f, 0.02f, 0.12f)); // cheek rest
                g.Rod(Dark, new Vector3(0, -0.09f, 0.42f), new Vector3(0, -0.16f, 0.42f), 0.008f); // monopod
                break;
            case "MachineGun":
                // A belt-fed gun: a square receiver, carry handle, heat shield over the barrel.
                g.Receiver(body, 0.085f, 0.075f, -0.035f, -0.3f, 0.17f);
                g.Side(Dark, 0.02f, 0.005f, (-0.02f, 0.075f), (-0.04f, 0.115f), (-0.16f, 0.115f), (-0.18f, 0.075f), (-0.15f, 0.075f), (-0.14f, 0.1f), (-0.06f, 0.1f), (-0.05f, 0.075f)); // carry handle
                g.Box(body.Scaled(0.9f), new Vector3(0, 0.082f, -0.1f), new Vector3(0.088f, 0.014f, 0.14f)); // feed cover
                g.Grip(Dark, 0.05f, -0.035f, 0.1f, 0.046f, 14);
                g.Guard(Dark, 0.01f, -0.035f, 0.065f);
                g.Barrel(Steel, -0.3f, muzzle, 0.013f, Muzzle.Hider);
                g.Shield(Dark, -0.3f, front - 0.16f, 0.03f, fine);
                g.FixedStock(accent, 0.17f, 0.2f, 0.07f, 0.14f, 0.06f);
                g.Rod(Dark, new Vector3(0.02f, 0.0f, front - 0.05f), new Vector3(0.05f, -0.16f, front - 0.08f), 0.007f);
                g.Rod(Dark, new Vector3(-0.02f, 0.0f, front - 0.05f), new Vector3(-0.05f, -0.16f, front - 0.08f), 0.007f);
                break;
            case "DrumMG":
                // A drum under the body and splayed bipod legs.
                g.Receiver(body, 0.08f, 0.072f, -0.03f, -0.26f, 0.17f);
                g.Handguard(accent, -0.26f, front, 0.065f, -0.02f, 0.07f, fine);
                g.Rail(0.12f, -0.26f, 0.075f);
                g.Box(Dark, new Vector3(0, 0.095f, -0.12f), new Vector3(0.03f, 0.03f, 0.07f)); // sight block
                g.Grip(Dark, 0.05f, -0.03f, 0.1f, 0.046f, 14);
                g.Guard(Dark, 0.01f, -0.03f, 0.065f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.014f, Muzzle.Brake);
                g.FixedStock(accent, 0.17f, 0.22f, 0.068f, 0.14f, 0.06f);
                g.Rod(Dark, new Vector3(0.02f, -0.01f, front + 0.02f), new Vector3(0.08f, -0.19f, front - 0.05f), 0.008f);
                g.Rod(Dark, new Vector3(-0.02f, -0.01f, front + 0.02f), new Vector3(-0.08f, -0.19f, front - 0.05f), 0.008f);
                break;
            case "Rotary":
                // The heaviest: a cluster of six barrels, a motor housing, a top handle and a front grip.
                g.Receiver(body, 0.13f, 0.09f, -0.05f, front + 0.02f, 0.14f);
                g.Tube(body.Scaled(0.85f), new Vector3(0, BarrelY, front + 0.03f), front - 0.04f, 0.07f, 0.07f);
                g.Side(Dark, 0.03f, 0.006f, (0.06f, 0.09f), (0.04f, 0.16f), (-0.2f, 0.16f), (-0.22f, 0.09f), (-0.19f, 0.09f), (-0.18f, 0.135f), (0.02f, 0.135f), (0.03f, 0.09f));
                g.Grip(Dark, 0.05f, -0.05f, 0.1f, 0.048f, 10);
                g.Grip(Dark, -0.2f, -0.05f, 0.1f, 0.04f, 0);
                g.Guard(Dark, 0.01f, -0.05f, 0.065f);
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.PI / 3;
                    var o = new Vector3(MathF.Cos(a) * 0.036f, MathF.Sin(a) * 0.036f, 0);
                    g.Tube(Steel, new Vector3(0, BarrelY, front) + o, muzzle, 0.012f, 0.012f);
                }
                foreach (var z in new[] { front - 0.12f, muzzle + 0.02f })
                    g.Tube(body.Scaled(1.2f), new Vector3(0, BarrelY, z + 0.012f), z - 0.012f, 0.058f, 0.058f);
                break;
            default: // Rifle
                g.Receiver(body, 0.064f, 0.064f, -0.026f, -0.15f, 0.14f);
                g.Handguard(accent, -0.15f, front, 0.058f, -0.016f, 0.056f, fine);
                g.Rail(0.12f, front + 0.02f, 0.067f);
                g.Box(Dark, new Vector3(0, 0.085f, 0.1f), new Vector3(0.026f, 0.022f, 0.03f)); // rear sight
                g.Side(Dark, 0.012f, 0.003f, (front + 0.03f, 0.067f), (front + 0.015f, 0.105f), (front + 0.005f, 0.105f), (front - 0.01f, 0.067f)); // front post
                g.Grip(Dark, 0.04f, -0.026f, 0.1f, 0.044f, 18);
                g.Guard(Dark, 0.0f, -0.026f, 0.065f);
                g.Barrel(Steel, front + 0.01f, muzzle, 0.012f, Muzzle.Hider);
                g.FixedStock(accent, 0.14f, 0.2f, 0.06f, 0.12f, 0.055f);
                break;
        }
        return g.b;
    }

    /// <summary>The magazine in its own space, its seat at the origin (the reload moves it from there).</summary>
    private static void Magazine(MeshDataBuilder b, string kind, Color body)
    {
        var g = new Gun(b, true);
        switch (kind)
        {
            case "Compact":
                // Inside the grip: only the base plate and the lips show.
                g.Side(Dark, 0.03f, 0.004f, (0.012f, 0.05f), (0.035f, 0.05f), (0.045f, -0.035f), (0.02f, -0.035f));
                g.Side(Steel, 0.042f, 0.005f, (0.016f, -0.035f), (0.052f, -0.035f), (0.054f, -0.05f), (0.014f, -0.05f));
                break;
            case "SMG":
            case "Bullpup":
            case "Sniper":
            case "Marksman":
            case "Breacher":
                var (h, d) = kind switch { "SMG" => (0.14f, 0.045f), "Bullpup" => (0.13f, 0.07f), "Sniper" => (0.08f, 0.09f), "Marksman" => (0.1f, 0.06f), _ => (0.08f, 0.08f) };
                var lean = kind == "Bullpup" ? 0.02f : 0f;
                g.Side(Dark, 0.038f, 0.004f, (d / 2, h / 2), (-d / 2, h / 2), (-d / 2 + lean, -h / 2 + 0.012f), (d / 2 + lean, -h / 2 + 0.012f));
                g.Box(Steel, new Vector3(0, -h / 2 + 0.006f, lean), new Vector3(0.046f, 0.012f, d + 0.008f));
                break;
            case "MachineGun":
            case "Rotary":
                // An ammunition box with a belt running up into the gun.
                var size = kind == "Rotary" ? new Vector3(0.1f, 0.16f, 0.2f) : new Vector3(0.12f, 0.14f, 0.15f);
                g.b.BevelBox(Matrix4x4.Identity, size, 0.008f, body.Scaled(0.85f));
                g.Box(Dark, new Vector3(0, size.Y / 2 + 0.004f, 0), new Vector3(size.X * 0.5f, 0.008f, size.Z * 0.8f));
                g.Box(new Color(0.7f, 0.55f, 0.2f), new Vector3(0, size.Y / 2 + 0.02f, 0), new Vector3(0.05f, 0.04f, 0.03f)); // belt
                g.Box(Dark, new Vector3(size.X / 2 + 0.004f, 0, 0), new Vector3(0.008f, 0.03f, 0.06f)); // latch
                break;
            case "DrumMG":
                var drum = Matrix4x4.CreateRotationZ(MathF.PI / 2);
                g.b.Revolve(drum, [new(0, -0.042f), new(0.085f, -0.042f), new(0.1f, -0.03f), new(0.1f, 0.03f), new(0.085f, 0.042f), new(0, 0.042f)], Dark, 16);
                g.b.Revolve(drum, [new(0, -0.05f), new(0.03f, -0.05f), new(0.03f, 0.05f), new(0, 0.05f)], Steel, 10);
                g.Box(Dark, new Vector3(0, 0.1f, 0), new Vector3(0.04f, 0.04f, 0.05f)); // neck
                break;
            case "Carbine":
                g.Side(Dark, 0.038f, 0.004f, (0.03f, 0.07f), (-0.03f, 0.07f), (-0.045f, -0.06f), (0.015f, -0.07f));
                g.Box(Steel, new Vector3(0, -0.068f, -0.015f), new Vector3(0.044f, 0.012f, 0.066f), -8);
                break;
            default: // Rifle: a curved magazine
                var pts = new List<(float, float)>();
                for (var i = 0; i <= 6; i++)
                {
                    var t = i / 6f;
                    pts.Add((0.035f - t * 0.03f - t * t * 0.04f, 0.08f - t * 0.17f));
                }
                for (var i = 6; i >= 0; i--)
                {
                    var t = i / 6f;
                    pts.Add((-0.035f - t * 0.03f - t * t * 0.04f, 0.08f - t * 0.15f));
                }
                g.Side(Dark, 0.04f, 0.004f, pts.ToArray());
                g.Box(Steel, new Vector3(0, -0.082f, -0.07f), new Vector3(0.046f, 0.012f, 0.06f), 30);
                break;
        }
    }

    private enum Muzzle { Plain, Hider, Brake, BigBrake, Bore }

    /// <summary>The parts a gun is drawn from; sizes in metres before the gun's own scale.</summary>
    private readonly struct Gun(MeshDataBuilder builder, bool fine)
    {
        public readonly MeshDataBuilder b = builder;
        private int Round => fine ? 12 : 6;

        /// <summary>A slab of <paramref name="width"/> across the gun, its side outline given as (z, y) points.</summary>
        public void Side(Color color, float width, float bevel, params (float Z, float Y)[] outline)
        {
            var pts = new Vector2[outline.Length];
            // The outline's X runs along −Z so the extrusion (its Z) lies across the gun (X).
            for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(outline[i].Z, outline[i].Y);
            b.Prism(Matrix4x4.CreateRotationY(-MathF.PI / 2), pts, width, bevel, color);
        }

        public void Box(Color color, Vector3 at, Vector3 size, float pitch = 0) =>
            b.BevelBox(Matrix4x4.CreateRotationX(pitch * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(at), size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.2f, color);

        public void Receiver(Color color, float width, float top, float bottom, float front, float rear)
        {
            Side(color, width, 0.007f, (rear, bottom + 0.012f), (rear, top - 0.014f), (rear - 0.014f, top), (front + 0.01f, top), (front, top - 0.01f),
                (front, bottom + 0.01f), (front + 0.012f, bottom), (rear - 0.02f, bottom));
            // The ejection port and the charging handle on the right side.
            var mid = MathF.Max(front + 0.03f, -0.12f);
            Box(Port, new Vector3(width / 2 + 0.001f, (top + bottom) * 0.5f + 0.01f, mid + 0.04f), new Vector3(0.004f, (top - bottom) * 0.3f, 0.05f));
            Box(Dark, new Vector3(width / 2 + 0.008f, (top + bottom) * 0.5f + 0.008f, mid + 0.1f), new Vector3(0.014f, 0.012f, 0.018f));
        }

        /// <summary>A handguard round the barrel with cooling slots along its sides.</summary>
        public void Handguard(Color color, float from, float to, float top, float bottom, float width, bool slots)
        {
            Side(color, width, 0.01f, (from, bottom), (from, top), (to + 0.012f, top), (to, top - 0.012f), (to, bottom + 0.012f), (to + 0.012f, bottom));
            if (!slots) return;
            var n = (int)((from - to - 0.04f) / 0.035f);
            for (var i = 0; i < n; i++)
            {
                var z = from - 0.03f - i * 0.035f;
                foreach (var s in new[] { -1f, 1f })
                    Box(Port, new Vector3(s * (width / 2 + 0.0005f), (top + bottom) * 0.5f, z), new Vector3(0.003f, (top - bottom) * 0.4f, 0.016f));
            }
        }

        /// <summary>A top rail from <paramref name="rear"/> to <paramref name="front"/> (z), its base on <paramref name="y"/>; the teeth only up close.</summary>
        public void Rail(float rear, float front, float y)
        {
            Box(Dark, new Vector3(0, y + 0.004f, (rear + front) * 0.5f), new Vector3(0.02f, 0.008f, rear - front));
            if (!fine) return;
            for (var z = rear - 0.008f; z > front + 0.006f; z -= 0.016f)
                Box(Dark, new Vector3(0, y + 0.01f, z), new Vector3(0.024f, 0.006f, 0.008f));
        }

        /// <summary>A pistol grip under the receiver, raked back by <paramref name="rake"/> degrees.</summary>
        public void Grip(Color color, float z, float top, float length, float depth, float rake)
        {
            var (s, c) = MathF.SinCos(rake * Mathf.Deg2Rad);
            (float, float) At(float along, float across) => (z + across * c + along * s, top - along * c + across * s);
            Side(color, 0.036f, 0.007f, At(0, -depth * 0.55f), At(0, depth * 0.45f), At(length * 0.85f, depth * 0.5f), At(length, depth * 0.35f),
                At(length, -depth * 0.5f), At(length * 0.5f, -depth * 0.58f), At(length * 0.3f, -depth * 0.5f));
        }

        /// <summary>A trigger guard opening up to the receiver, with the trigger inside.</summary>
        public void Guard(Color color, float rear, float top, float length)
        {
            var f = rear - length;
            Side(color, 0.012f, 0.002f, (rear, top), (rear, top - 0.035f), (f + 0.008f, top - 0.035f), (f, top - 0.027f), (f, top), (f + 0.006f, top),
                (f + 0.008f, top - 0.028f), (rear - 0.006f, top - 0.028f), (rear - 0.006f, top));
            Side(Steel, 0.008f, 0.001f, (rear - length * 0.45f, top), (rear - length * 0.5f, top - 0.022f), (rear - length * 0.38f, top - 0.02f), (rear - length * 0.35f, top));
        }

        /// <summary>A turned part along −Z from <paramref name="rear"/> (its axis point) to z = <paramref name="to"/>.</summary>
        public void Tube(Color color, Vector3 rear, float to, float r0, float r1)
        {
            var len = rear.Z - to;
            var e = MathF.Min(MathF.Min(r0, r1) * 0.25f, len * 0.2f);
            b.Revolve(Along(rear), [new(0, 0), new(r0 - e, 0), new(r0, e), new(r1, len - e), new(r1 - e, len), new(0, len)], color, Round);
        }

        public void Barrel(Color color, float rear, float muzzle, float r, Muzzle kind)
        {
            var at = new Vector3(0, BarrelY, rear);
            var len = rear - muzzle;
            var dev = kind switch { Muzzle.Plain => 0f, Muzzle.Bore => 0f, Muzzle.BigBrake => 0.07f, _ => 0.045f };
            var bore = r * 0.55f;
            b.Revolve(Along(at), [new(0, 0), new(r * 1.15f, 0), new(r, len * 0.3f), new(r, len - dev), new(bore, len - dev), new(0, len - dev)], color, Round);
            if (dev <= 0)
            {
                b.Revolve(Along(at), [new(0, len - 0.002f), new(r, len - 0.002f), new(r * 0.92f, len), new(bore, len), new(bore, len - 0.01f), new(0, len - 0.01f)], color, Round);
                return;
            }
            var d = kind == Muzzle.Hider ? r * 1.3f : r * 1.7f;
            b.Revolve(Along(at), [new(0, len - dev), new(d, len - dev), new(d, len - 0.004f), new(d * 0.85f, len), new(bore, len), new(bore, len - 0.01f), new(0, len - 0.01f)], Dark, Round);
            if (!fine) return;
            // Ports cut into the device: dark slots on its sides (and top for a brake).
            for (var i = 0; i < (kind == Muzzle.Hider ? 2 : 3); i++)
            {
                var z = muzzle + 0.012f + i * (dev - 0.02f) / 2.5f;
                foreach (var s in new[] { -1f, 1f }) Box(Port, new Vector3(s * d, BarrelY, z), new Vector3(0.004f, d * 0.9f, 0.008f));
            }
        }

        public void Suppressor(Color color, float rear, float muzzle, float r)
        {
            var at = new Vector3(0, BarrelY, rear);
            var len = rear - muzzle;
            b.Revolve(Along(at), [new(0, 0), new(r * 0.5f, 0), new(r * 0.5f, 0.02f), new(r * 0.9f, 0.03f), new(r, 0.04f), new(r, len - 0.01f), new(r * 0.8f, len), new(r * 0.25f, len), new(r * 0.25f, len - 0.01f), new(0, len - 0.01f)], color, Round);
        }

        /// <summary>A fixed stock from the receiver's back (<paramref name="rear"/>) back over <paramref name="length"/>.</summary>
        public void FixedStock(Color color, float rear, float length, float top, float butt, float width)
        {
            var end = rear + length;
            Side(color, width, 0.008f, (rear, top - 0.005f), (end - 0.02f, top - 0.015f), (end, top - 0.025f), (end, top - butt), (end - 0.02f, top - butt - 0.005f),
                (rear + length * 0.35f, -0.04f), (rear, -0.02f));
            Box(Dark, new Vector3(0, top - 0.015f - butt * 0.5f, end + 0.006f), new Vector3(width * 1.02f, butt - 0.01f, 0.014f)); // butt pad
        }

        /// <summary>A telescopic sight: eyepiece, tube, objective bell, turrets, two rings.</summary>
        public void Scope(Vector3 middle, float length, float r, float bell, bool detail)
        {
            var rear = middle + new Vector3(0, 0, length / 2);
            var l = length;
            b.Revolve(Along(rear), [new(0, 0), new(r * 1.35f, 0), new(r * 1.4f, l * 0.12f), new(r, l * 0.25f), new(r, l * 0.68f), new(bell, l * 0.85f), new(bell, l - 0.004f),
                new(bell * 0.9f, l), new(0, l)], Dark, Round + 4);
            Lens(middle - new Vector3(0, 0, l / 2 + 0.001f), bell * 0.85f);
            Lens(rear + new Vector3(0, 0, 0.001f), r * 1.1f);
            b.Revolve(Matrix4x4.CreateTranslation(middle + new Vector3(0, r * 0.6f, 0.02f)), [new(0, 0), new(r * 0.6f, 0), new(r * 0.6f, r * 0.9f), new(0, r * 0.9f)], Dark, Round);
            b.Revolve(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(middle + new Vector3(r * 0.6f, 0, 0.02f)), [new(0, 0), new(r * 0.6f, 0), new(r * 0.6f, r * 0.9f), new(0, r * 0.9f)], Dark, Round);
            foreach (var z in new[] { -l * 0.12f, l * 0.22f })
                Box(Dark, middle + new Vector3(0, -r - 0.008f, z), new Vector3(r * 2.3f, 0.026f, 0.018f));
        }

        /// <summary>Glass seen end-on from the barrel's axis.</summary>
        public void Lens(Vector3 at, float r) =>
            b.Revolve(Along(at + new Vector3(0, 0, 0.0015f)), [new(0, 0), new(r, 0), new(r, 0.003f), new(0, 0.003f)], Glass, Round);

        public void RedDot(float z, float y)
        {
            Side(Dark, 0.03f, 0.004f, (z + 0.03f, y), (z + 0.03f, y + 0.03f), (z + 0.015f, y + 0.045f), (z - 0.02f, y + 0.045f), (z - 0.025f, y + 0.035f), (z - 0.025f, y));
            Box(Glass, new Vector3(0, y + 0.028f, z + 0.0f), new Vector3(0.022f, 0.022f, 0.004f));
        }

        public void Pump(Color color, Vector3 rear, float length, float r, bool ribs)
        {
            b.Revolve(Along(rear), [new(0, 0), new(r * 0.85f, 0), new(r, 0.01f), new(r, length - 0.01f), new(r * 0.85f, length), new(0, length)], color, Round);
            if (!ribs) return;
            for (var i = 1; i < 6; i++)
                b.Revolve(Along(rear - new Vector3(0, 0, i * length / 6f)), [new(0, 0), new(r * 1.06f, 0), new(r * 1.06f, 0.006f), new(0, 0.006f)], color.Scaled(0.8f), Round);
        }

        /// <summary>A perforated heat shield over the barrel.</summary>
        public void Shield(Color color, float rear, float front, float r, bool holes)
        {
            Tube(color, new Vector3(0, BarrelY + 0.004f, rear), front, r, r * 0.9f);
            if (!holes) return;
            for (var z = rear - 0.03f; z > front + 0.02f; z -= 0.03f)
                foreach (var s in new[] { -1f, 1f })
                    Box(Port, new Vector3(s * r * 0.95f, BarrelY + 0.004f, z), new Vector3(0.004f, r * 0.7f, 0.012f));
        }

        /// <summary>A round rod between two points.</summary>
        public void Rod(Color color, Vector3 from, Vector3 to, float r)
        {
            var d = to - from;
            var len = d.Length();
            if (len < 1e-5f) return;
            var dir = d / len;
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            var q = axis.LengthSquared() < 1e-8f
                ? (dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
            b.Revolve(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(from), [new(0, 0), new(r, 0), new(r, len), new(0, len)], color, fine ? 8 : 5);
        }

        /// <summary>Turns a profile made round +Y so it runs forward along −Z from <paramref name="start"/>.</summary>
        private static Matrix4x4 Along(Vector3 start) => Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(start);
    }
}
