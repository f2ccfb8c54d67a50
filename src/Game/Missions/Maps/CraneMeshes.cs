using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// The quay crane, modelled: box-girder legs on wheeled bogies braced by lattice crosses, sill
/// beams, two lattice masts with tie bars, a lattice boom reaching out over the water, the
/// machinery house, the driver's cabin, and a trolley with its hoist ropes and spreader. Laid out
/// in the prop's own space (legs spanning X and Z, boom out over −Z); colours baked in, so one
/// white material draws it. Far off (<see cref="MeshData.lowDetail"/>) the lattice has half the bays.
/// </summary>
internal static class CraneMeshes
{
    private static readonly Color Dark = Color.FromHex("#2A2C2E");
    private static readonly Color House = Color.FromHex("#E6E4DE");
    private static readonly Color Glass = Color.FromHex("#2C3640");
    private static readonly Color Rope = Color.FromHex("#3A3C3E");

    private static readonly Dictionary<(Vector3, Color), MeshData> Cache = new();
    private static readonly object Gate = new();

    public static MeshData Crane(Vector3 size, Color paint)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((size, paint), out var made)) return made;
            made = Make(size, paint, fine: true).Build("crane", Make(size, paint, fine: false).Build("crane (far)"));
            Cache[(size, paint)] = made;
            return made;
        }
    }

    private static MeshDataBuilder Make(Vector3 size, Color paint, bool fine)
    {
        var b = new MeshDataBuilder(8);
        float w = size.X, h = size.Y, d = size.Z;
        var portal = h * 0.62f;
        var shade = paint.Scaled(0.85f);
        var bevel = fine ? 0.05f : 0f;
        foreach (var sx in new[] { -1f, 1f })
        {
            var x = sx * w / 2;
            foreach (var sz in new[] { -1f, 1f })
            {
                var z = sz * d / 2;
                Pieces.Block(b, new Vector3(x, (portal + 0.7f) / 2, z), new Vector3(0.9f, portal - 0.7f, 0.9f), paint, bevel);
                // The bogie the leg stands on, its wheels and a striped foot.
                Pieces.Block(b, new Vector3(x, 0.45f, z), new Vector3(1.1f, 0.5f, 2.6f), Dark, bevel);
                if (fine)
                    foreach (var wz in new[] { -0.8f, 0f, 0.8f })
                        b.Revolve(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.3f, z + wz), [new(0, -0.35f), new(0.3f, -0.35f), new(0.3f, 0.35f), new(0, 0.35f)], Rope, 8);
                foreach (var y in new[] { 1.2f, 2.0f })
                    Pieces.Block(b, new Vector3(x, y, z), new Vector3(0.94f, 0.4f, 0.94f), Dark);
            }
            // A lattice cross between the front and back legs on each side, and a tie low down.
            var crosses = fine ? 2 : 1;
            var span = (portal - 4f) / crosses;
            for (var i = 0; i < crosses; i++)
            {
                float y0 = 3f + i * span, y1 = y0 + span;
                Pieces.Member(b, new Vector3(x, y0, -d / 2 + 0.4f), new Vector3(x, y1, d / 2 - 0.4f), 0.3f, shade);
                Pieces.Member(b, new Vector3(x, y0, d / 2 - 0.4f), new Vector3(x, y1, -d / 2 + 0.4f), 0.3f, shade);
            }
            Pieces.Block(b, new Vector3(x, 3f, 0), new Vector3(0.5f, 0.5f, d), shade, bevel);
            Pieces.Block(b, new Vector3(x, portal + 0.7f, 0), new Vector3(1.1f, 1.4f, d + 0.9f), paint, bevel);
            Mast(b, new Vector3(sx * w * 0.3f, portal + 1.4f, d * 0.15f), h - portal - 1.4f, paint, shade, fine);
        }
        Pieces.Block(b, new Vector3(0, portal + 2.2f, 0), new Vector3(w + 1f, 1.6f, 1.6f), paint, bevel);

        // The boom: four chords, bays of uprights and diagonals on the sides, diagonals underneath.
        float bw = 2.2f, bh = 1.6f, length = d * 2.6f;
        var by = portal + 3f;
        float z0 = -d * 0.55f + length / 2, z1 = -d * 0.55f - length / 2;
        var chord = 0.22f;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                Pieces.Member(b, new Vector3(sx * bw / 2, by + sy * bh / 2, z0), new Vector3(sx * bw / 2, by + sy * bh / 2, z1), chord, paint);
        var bays = Math.Max(4, (int)(length / (fine ? 2f : 4f)));
        var bay = (z0 - z1) / bays;
        for (var i = 0; i < bays; i++)
        {
            float za = z0 - i * bay, zb = za - bay;
            foreach (var sx in new[] { -1f, 1f })
            {
                var x = sx * bw / 2;
                Pieces.Member(b, new Vector3(x, by - bh / 2, za), new Vector3(x, by + bh / 2, za), 0.12f, shade);
                var (ya, yb) = i % 2 == 0 ? (-bh / 2, bh / 2) : (bh / 2, -bh / 2);
                Pieces.Member(b, new Vector3(x, by + ya, za), new Vector3(x, by + yb, zb), 0.1f, shade);
            }
            Pieces.Member(b, new Vector3(i % 2 == 0 ? -bw / 2 : bw / 2, by - bh / 2, za), new Vector3(i % 2 == 0 ? bw / 2 : -bw / 2, by - bh / 2, zb), 0.1f, shade);
        }
        Pieces.Member(b, new Vector3(-bw / 2, by - bh / 2, z1), new Vector3(-bw / 2, by + bh / 2, z1), 0.12f, shade);
        Pieces.Member(b, new Vector3(bw / 2, by - bh / 2, z1), new Vector3(bw / 2, by + bh / 2, z1), 0.12f, shade);
        // Tie bars from the mast heads out to the boom's tip and back to its tail.
        foreach (var sx in new[] { -1f, 1f })
        {
            var head = new Vector3(sx * w * 0.3f, h, d * 0.15f);
            Pieces.Member(b, head, new Vector3(sx * bw / 2, by + bh / 2, z1 + 0.5f), 0.14f, shade);
            Pieces.Member(b, head, new Vector3(sx * bw / 2, by + bh / 2, -d * 0.35f), 0.14f, shade);
            Pieces.Member(b, head, new Vector3(sx * bw / 2, by + bh / 2, z0 - 0.5f), 0.14f, shade);
        }

        // The machinery house on the tail, louvres on its sides, and the cabin under the boom.
        var houseAt = new Vector3(0, by + bh / 2 + 1.6f, d * 0.35f);
        Pieces.Block(b, houseAt, new Vector3(w * 0.45f, 3.2f, 5f), House, bevel);
        Pieces.Block(b, houseAt + new Vector3(0, 1.65f, 0), new Vector3(w * 0.45f + 0.2f, 0.12f, 5.2f), shade);
        if (fine)
            foreach (var sx in new[] { -1f, 1f })
                for (var i = -1; i <= 1; i++)
                    Pieces.Block(b, houseAt + new Vector3(sx * w * 0.225f, 0.2f, i * 1.4f), new Vector3(0.06f, 1.4f, 0.9f), House.Scaled(0.7f));
        var cabin = new Vector3(0, portal + 0.6f, -d * 0.9f);
        Pieces.Block(b, cabin, new Vector3(2.2f, 2.2f, 2.4f), Glass, bevel);
        Pieces.Block(b, cabin + new Vector3(0, 1.15f, 0), new Vector3(2.3f, 0.14f, 2.5f), paint);
        Pieces.Block(b, cabin + new Vector3(0, -1.15f, 0), new Vector3(2.3f, 0.14f, 2.5f), paint);
        Pieces.Member(b, cabin + new Vector3(0, 1.2f, 0), new Vector3(0, by - bh / 2, cabin.Z), 0.2f, shade);

        // The trolley out on the boom, its ropes and the spreader hanging below.
        var tz = -d * 1.2f;
        Pieces.Block(b, new Vector3(0, by - bh / 2 - 0.4f, tz), new Vector3(bw + 0.2f, 0.7f, 2.4f), Dark, bevel);
        var spreaderY = portal * 0.55f;
        foreach (var sx in new[] { -0.7f, 0.7f })
            Pieces.Member(b, new Vector3(sx, by - bh / 2 - 0.8f, tz), new Vector3(sx, spreaderY + 0.3f, tz), 0.05f, Rope);
        Pieces.Block(b, new Vector3(0, spreaderY, tz), new Vector3(6f, 0.35f, 0.5f), paint, bevel);
        Pieces.Block(b, new Vector3(0, spreaderY + 0.4f, tz), new Vector3(1.6f, 0.5f, 0.8f), Dark);
        return b;
    }

    /// <summary>A lattice mast of four chords standing on <paramref name="foot"/>, crossed on the two faces seen from the quay.</summary>
    private static void Mast(MeshDataBuilder b, Vector3 foot, float height, Color paint, Color shade, bool fine)
    {
        const float half = 0.45f;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                Pieces.Member(b, foot + new Vector3(sx * half, 0, sz * half), foot + new Vector3(sx * half, height, sz * half), 0.2f, paint);
        var bays = Math.Max(2, (int)(height / (fine ? 1.6f : 3.2f)));
        var bay = height / bays;
        for (var i = 0; i < bays; i++)
        {
            float ya = i * bay, yb = ya + bay;
            foreach (var sz in new[] { -1f, 1f })
            {
                var (xa, xb) = i % 2 == 0 ? (-half, half) : (half, -half);
                Pieces.Member(b, foot + new Vector3(xa, ya, sz * half), foot + new Vector3(xb, yb, sz * half), 0.09f, shade);
            }
            foreach (var sx in new[] { -1f, 1f })
                Pieces.Member(b, foot + new Vector3(sx * half, yb, -half), foot + new Vector3(sx * half, yb, half), 0.09f, shade);
        }
    }
}
