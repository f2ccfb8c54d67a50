using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// The parked vehicles' bodywork, modelled: a side profile with wheel arches extruded across
/// the width with rounded rims, a glass house with pillars and roof, bumpers, grille, lights,
/// mirrors, door seams, and tyres with rims in dark wheel wells. Each mesh lies in the prop's
/// own space (front towards −Z, on the ground at y = 0), is made once per look and size, and
/// shared; its colours are baked in, so one white material draws it.
/// </summary>
internal static class VehicleMeshes
{
    private static readonly Color Glass = Color.FromHex("#2C3640");
    private static readonly Color Tyre = Color.FromHex("#1E1E1F");
    private static readonly Color Trim = Color.FromHex("#2A2C2E");
    private static readonly Color Rim = Color.FromHex("#A9ADB1");
    private static readonly Color Lamp = Color.FromHex("#F4EFD8");
    private static readonly Color Tail = Color.FromHex("#B3261E");
    private static readonly Color Plate = Color.FromHex("#E8E6DF");
    private static readonly Color Well = Color.FromHex("#141414");

    private static readonly Dictionary<(string, Vector3, Color, Color, bool), MeshData> Cache = new();
    private static readonly object Gate = new();

    public static MeshData Car(Vector3 size, Color paint, bool wreck) => Get("car", size, paint, paint, wreck);
    public static MeshData Van(Vector3 size, Color paint, bool wreck) => Get("van", size, paint, paint, wreck);
    public static MeshData Truck(Vector3 size, Color cab, Color cargo) => Get("truck", size, cab, cargo, false);

    private static MeshData Get(string kind, Vector3 size, Color paint, Color second, bool wreck)
    {
        lock (Gate)
        {
            var key = (kind, size, paint, second, wreck);
            if (Cache.TryGetValue(key, out var made)) return made;
            var low = Make(kind, size, paint, second, wreck, fine: false);
            made = Make(kind, size, paint, second, wreck, fine: true).Build(kind, low.Build(kind + " (far)"));
            Cache[key] = made;
            return made;
        }
    }

    private static MeshDataBuilder Make(string kind, Vector3 size, Color paint, Color second, bool wreck, bool fine)
    {
        var v = new Shaper(new MeshDataBuilder(fine ? 16 : 8), fine, wreck);
        float w = size.X, h = size.Y, l = size.Z;
        switch (kind)
        {
            case "van":
            {
                float r = 0.36f, zf = -0.33f * l, zr = 0.3f * l;
                var body = new List<Vector2>
                {
                    new(-l / 2 + 0.06f, 0.32f), new(-l / 2, 0.5f), new(-l / 2 + 0.03f, 0.88f), new(-l / 2 + 0.5f, 1.08f),
                    new(-l / 2 + 1.05f, h - 0.06f), new(-l / 2 + 1.15f, h), new(l / 2 - 0.06f, h), new(l / 2, h - 0.06f),
                    new(l / 2, 0.42f), new(l / 2 - 0.06f, 0.32f),
                };
                v.Arch(body, zr, r, 0.32f);
                v.Arch(body, zf, r, 0.32f);
                v.Side(paint, body, w, 0.05f);
                // Windscreen along the sloped front, side windows of the cab, a rear door seam.
                v.Slab(Glass, new Vector2(-l / 2 + 0.55f, 1.14f), new Vector2(-l / 2 + 1.08f, h - 0.1f), w * 0.9f, 0.02f);
                v.Box(Glass, new Vector3(0, 1.62f, -l / 2 + 1.3f), new Vector3(w + 0.012f, 0.48f, 0.62f));
                v.Seam(w, -l / 2 + 1.75f, 0.45f, h - 0.15f);
                v.Seam(w, 0.2f * l, 0.45f, h - 0.15f);
                v.Front(w, -l / 2, 0.42f, 0.72f, 0.62f);
                v.Rear(w, l / 2, 0.42f, 0.72f);
                v.Mirrors(w, -l / 2 + 1.05f, 1.3f);
                v.Wheels(w, r, [zf, zr]);
                break;
            }
            case "truck":
            {
                var cab = 0.27f * l;
                float r = 0.45f, z0 = -0.36f * l;
                var cabBody = new List<Vector2>
                {
                    new(-l / 2 + 0.05f, 0.45f), new(-l / 2, 0.6f), new(-l / 2 + 0.04f, 1.3f), new(-l / 2 + 0.25f, h * 0.9f),
                    new(-l / 2 + 0.32f, h * 0.92f), new(-l / 2 + cab, h * 0.92f), new(-l / 2 + cab, 0.45f),
                };
                v.Arch(cabBody, z0, r + 0.05f, 0.45f);
                v.Side(paint, cabBody, w * 0.96f, 0.06f);
                v.Slab(Glass, new Vector2(-l / 2 + 0.06f, 1.42f), new Vector2(-l / 2 + 0.24f, h * 0.86f), w * 0.86f, 0.02f);
                v.Box(Glass, new Vector3(0, h * 0.72f, -l / 2 + cab * 0.55f), new Vector3(w * 0.96f + 0.012f, h * 0.22f, cab * 0.5f));
                v.Seam(w * 0.96f, -l / 2 + cab * 0.85f, 0.6f, h * 0.85f);
                // The chassis, the cargo box with its ribs, a fuel tank between the axles.
                v.Box(Trim, new Vector3(0, 0.72f, 0.05f * l), new Vector3(w * 0.7f, 0.22f, l * 0.9f));
                var cargoLength = l - cab - 0.2f;
                var cargoZ = -l / 2 + cab + 0.1f + cargoLength / 2;
                v.BevelBox(second, new Vector3(0, 0.85f + (h - 0.85f) / 2, cargoZ), new Vector3(w, h - 0.85f, cargoLength), 0.06f);
                if (fine)
                {
                    for (var z = cargoZ - cargoLength / 2 + 0.3f; z < cargoZ + cargoLength / 2 - 0.2f; z += 0.6f)
                        v.Box(second.Scaled(0.82f), new Vector3(0, 0.85f + (h - 0.85f) / 2, z), new Vector3(w + 0.04f, h - 0.95f, 0.06f));
                }
                v.Box(second.Scaled(0.7f), new Vector3(0, 0.85f + (h - 0.85f) / 2, l / 2 + 0.01f), new Vector3(0.04f, h - 0.95f, 0.03f)); // door seam
                v.Turned(Rim.Scaled(0.8f), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(w / 2 - 0.3f, 0.65f, -0.05f * l), 0.22f, 1.0f);
                v.Front(w * 0.96f, -l / 2, 0.6f, 0.85f, 0.7f);
                v.Rear(w, l / 2, 0.6f, 0.75f);
                v.Mirrors(w * 0.96f, -l / 2 + 0.4f, h * 0.7f);
                v.Wheels(w, r, [z0, 0.12f * l, 0.34f * l]);
                break;
            }
            default:
            {
                float r = 0.33f, zf = -0.32f * l, zr = 0.32f * l;
                var belt = 0.86f;
                var body = new List<Vector2>
                {
                    new(-l / 2 + 0.06f, 0.24f), new(-l / 2, 0.4f), new(-l / 2 + 0.04f, 0.68f), new(-l / 2 + 0.2f, 0.8f),
                    new(-0.2f * l, belt), new(l / 2 - 0.2f, belt + 0.02f), new(l / 2, 0.8f), new(l / 2, 0.38f), new(l / 2 - 0.06f, 0.24f),
                };
                v.Arch(body, zr, r + 0.04f, 0.24f);
                v.Arch(body, zf, r + 0.04f, 0.24f);
                v.Side(paint, body, w, 0.045f);
                // The glass house: windscreen, roof, rear window; pillars and roof in the paint.
                float za = -0.2f * l, zb = -0.04f * l, zc = 0.2f * l, zd = 0.3f * l;
                var house = new List<Vector2> { new(za, belt - 0.02f), new(zb, h - 0.04f), new(zc, h - 0.04f), new(zd, belt), };
                v.Side(wreck ? Tyre : Glass, house, w * 0.84f, 0.05f);
                v.Side(paint, [new(zb - 0.02f, h - 0.08f), new(zc + 0.02f, h - 0.08f), new(zc, h), new(zb, h)], w * 0.86f, 0.03f);
                v.Side(paint, [new(za, belt - 0.02f), new(za + 0.1f, belt - 0.02f), new(zb + 0.06f, h - 0.07f), new(zb - 0.02f, h - 0.07f)], w * 0.855f, 0.02f);
                v.Side(paint, [new(0.06f * l, belt), new(0.06f * l + 0.1f, belt), new(0.06f * l + 0.08f, h - 0.07f), new(0.06f * l - 0.02f, h - 0.07f)], w * 0.855f, 0.02f);
                v.Side(paint, [new(zd - 0.22f, belt), new(zd, belt), new(zc + 0.02f, h - 0.07f), new(zc - 0.1f, h - 0.07f)], w * 0.855f, 0.02f);
                v.Seam(w, za + 0.05f, 0.3f, belt - 0.04f);
                v.Seam(w, 0.06f * l + 0.04f, 0.3f, belt - 0.04f);
                v.Seam(w, zd - 0.05f, 0.3f, belt - 0.04f);
                v.Front(w, -l / 2, 0.36f, 0.6f, 0.52f);
                v.Rear(w, l / 2, 0.36f, 0.68f);
                v.Mirrors(w * 0.86f, za + 0.12f, belt + 0.08f);
                v.Wheels(w, r, [zf, zr]);
                break;
            }
        }
        return v.b;
    }

    private readonly struct Shaper(MeshDataBuilder builder, bool fine, bool wreck)
    {
        public readonly MeshDataBuilder b = builder;

        /// <summary>A slab across the width whose side outline is (z, y) points.</summary>
        public void Side(Color color, List<Vector2> outline, float width, float bevel) =>
            b.Prism(Matrix4x4.CreateRotationY(-MathF.PI / 2), outline.ToArray(), width, bevel, color);

        /// <summary>Cuts a wheel arch into the bottom line of an outline being written rear to front.</summary>
        public void Arch(List<Vector2> outline, float z, float radius, float bottom)
        {
            var axle = radius * 0.85f;
            var s = MathF.Asin(Math.Clamp((bottom - axle) / radius, -1f, 1f));
            var n = fine ? 8 : 5;
            for (var i = 0; i <= n; i++)
            {
                var a = s + (MathF.PI - 2 * s) * i / n;
                outline.Add(new Vector2(z + MathF.Cos(a) * radius, axle + MathF.Sin(a) * radius));
            }
        }

        /// <summary>A thin panel from <paramref name="from"/> to <paramref name="to"/> (z, y) lying on the body just outside it.</summary>
        public void Slab(Color color, Vector2 from, Vector2 to, float width, float thick)
        {
            var d = Vector2.Normalize(to - from);
            var n = new Vector2(-d.Y, d.X) * thick;
            if (n.X > 0) n = -n; // out of the front
            Side(color, [from, to, to + n, from + n], width, thick * 0.4f);
        }

        public void Box(Color color, Vector3 at, Vector3 size) => BevelBox(color, at, size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.25f);

        public void BevelBox(Color color, Vector3 at, Vector3 size, float bevel) => b.BevelBox(Matrix4x4.CreateTranslation(at), size, bevel, color);

        /// <summary>A turned shape round its own Y, placed by <paramref name="m"/>: a flat-ended cylinder of radius and length.</summary>
        public void Turned(Color color, Matrix4x4 m, float r, float length) =>
            b.Revolve(m, [new(0, -length / 2), new(r * 0.9f, -length / 2), new(r, -length / 2 + r * 0.1f), new(r, length / 2 - r * 0.1f), new(r * 0.9f, length / 2), new(0, length / 2)], color, fine ? 12 : 6);

        /// <summary>A door seam on both sides: a dark line from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
        public void Seam(float width, float z, float y0, float y1)
        {
            if (!fine) return;
            foreach (var s in new[] { -1f, 1f })
                b.Box(Matrix4x4.CreateScale(0.008f, y1 - y0, 0.012f) * Matrix4x4.CreateTranslation(s * (width / 2 + 0.002f), (y0 + y1) / 2, z), Trim);
        }

        public void Front(float width, float z, float bumperY, float lampY, float grilleY)
        {
            BevelBox(Trim, new Vector3(0, bumperY, z + 0.03f), new Vector3(width + 0.04f, 0.2f, 0.18f), 0.05f);
            Box(Trim, new Vector3(0, grilleY, z + 0.02f), new Vector3(width * 0.45f, 0.14f, 0.06f));
            if (fine)
                for (var i = -1; i <= 1; i++) Box(Rim, new Vector3(0, grilleY + i * 0.04f, z + 0.0f), new Vector3(width * 0.43f, 0.012f, 0.03f));
            foreach (var s in new[] { -1f, 1f })
                Box(wreck ? Trim : Lamp, new Vector3(s * (width / 2 - 0.22f), lampY, z + 0.02f), new Vector3(0.3f, 0.11f, 0.06f));
            Box(Plate, new Vector3(0, bumperY, z - 0.065f), new Vector3(0.45f, 0.1f, 0.015f));
        }

        public void Rear(float width, float z, float bumperY, float lampY)
        {
            BevelBox(Trim, new Vector3(0, bumperY, z - 0.03f), new Vector3(width + 0.04f, 0.2f, 0.18f), 0.05f);
            foreach (var s in new[] { -1f, 1f })
                Box(wreck ? Trim : Tail, new Vector3(s * (width / 2 - 0.15f), lampY, z - 0.01f), new Vector3(0.2f, 0.14f, 0.05f));
            Box(Plate, new Vector3(0, bumperY + 0.16f, z + 0.005f), new Vector3(0.45f, 0.1f, 0.015f));
        }

        public void Mirrors(float width, float z, float y)
        {
            foreach (var s in new[] { -1f, 1f })
                BevelBox(Trim, new Vector3(s * (width / 2 + 0.08f), y, z), new Vector3(0.16f, 0.12f, 0.07f), 0.02f);
        }

        /// <summary>A tyre with its rim at both ends of each axle, and a dark well behind each pair.</summary>
        public void Wheels(float width, float r, float[] axles)
        {
            var tw = MathF.Min(0.26f, r * 0.65f);
            var axle = r * 0.85f + 0.02f;
            var slices = fine ? 16 : 8;
            foreach (var z in axles)
            {
                Box(Well, new Vector3(0, axle + r * 0.25f, z), new Vector3(width - 0.25f, r * 1.3f, r * 2.1f));
                foreach (var s in new[] { -1f, 1f })
                {
                    // Turned round X, the tyre's outer face towards its side of the vehicle.
                    var m = Matrix4x4.CreateRotationZ(-s * MathF.PI / 2) * Matrix4x4.CreateTranslation(s * (width / 2 - tw / 2 + 0.02f), axle, z);
                    b.Revolve(m, [new(0, -tw / 2), new(r * 0.85f, -tw / 2), new(r, -tw / 2 + 0.04f), new(r, tw / 2 - 0.04f), new(r * 0.85f, tw / 2), new(0, tw / 2)], Tyre, slices);
                    var rim = wreck ? Trim : Rim;
                    b.Revolve(m, [new(0, tw / 2 - 0.02f), new(r * 0.62f, tw / 2 - 0.02f), new(r * 0.62f, tw / 2 + 0.005f), new(r * 0.5f, tw / 2 + 0.01f), new(r * 0.2f, tw / 2 + 0.012f), new(r * 0.12f, tw / 2 + 0.035f), new(0, tw / 2 + 0.035f)], rim, slices);
                }
            }
        }
    }
}
