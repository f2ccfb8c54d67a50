using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>What a building's trims are made from: its size and the choices its variant makes.</summary>
internal readonly record struct BuildingPlan(
    Vector3 Size, int Look, int Ground, float DoorX, float RollX, float ShopWidth, bool Plinth,
    int PipeSide, int BalconyColumn, Color Door, Color Sign, bool BladeSign);

/// <summary>
/// The depth of a building's walls, in its own colours (one material draws every building): window
/// frames standing out of the wall with the glass set back in them and a sill below, floor ledges,
/// a cornice and a parapet round the roof, a drainpipe, door and shop frames, balconies and signs.
/// The walls themselves stay the prop's boxes. Far off (<see cref="MeshData.lowDetail"/>), the
/// side and back windows are flat panes and the small parts go; the front keeps its depth.
/// </summary>
internal static class BuildingMeshes
{
    private static readonly Color Glass = Color.FromHex("#2C3640");
    private static readonly Color[] Frames = [Color.FromHex("#E3DCCB"), Color.FromHex("#46484A"), Color.FromHex("#F0EBDF")];
    private static readonly Color[] Stone = [Color.FromHex("#C9BFAC"), Color.FromHex("#9C958B"), Color.FromHex("#E2D6BC")];
    private static readonly Color Sill = Color.FromHex("#C8C1B3");
    private static readonly Color Shutter = Color.FromHex("#3E6B45");
    private static readonly Color Pipe = Color.FromHex("#4B5054");
    private static readonly Color RoofTop = Color.FromHex("#6F6A63");
    private static readonly Color Railing = Color.FromHex("#2F3336");
    private static readonly Color Lettering = Color.FromHex("#F4F0E6");

    private static readonly Dictionary<BuildingPlan, MeshData> Cache = new();
    private static readonly object Gate = new();

    public static MeshData Trims(BuildingPlan plan)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(plan, out var made)) return made;
            made = Make(plan, fine: true).Build("building trims", Make(plan, fine: false).Build("building trims (far)"));
            Cache[plan] = made;
            return made;
        }
    }

    private static MeshDataBuilder Make(BuildingPlan p, bool fine)
    {
        var b = new MeshDataBuilder(8);
        float w = p.Size.X, h = p.Size.Y, d = p.Size.Z;
        var floors = Math.Max(1, (int)MathF.Floor(h / 3f + 0.01f));
        var frame = Frames[p.Look];
        var stone = Stone[p.Look];
        var plinthOut = p.Plinth ? 0.08f : 0f;

        // The four faces: middle of the wall at the ground, the way along it and the way out.
        (Vector3 At, Vector3 Right, Vector3 Out, float Width, bool Front)[] faces =
        [
            (new Vector3(0, 0, -d / 2), Vector3.UnitX, -Vector3.UnitZ, w, true),
            (new Vector3(0, 0, d / 2), -Vector3.UnitX, Vector3.UnitZ, w, false),
            (new Vector3(-w / 2, 0, 0), -Vector3.UnitZ, -Vector3.UnitX, d, false),
            (new Vector3(w / 2, 0, 0), Vector3.UnitZ, Vector3.UnitX, d, false),
        ];
        var salt = 0;
        foreach (var (at, right, outward, width, front) in faces)
        {
            var columns = Math.Max(1, (int)MathF.Round(width / 3f));
            var spacing = width / columns;
            var ww = MathF.Min(1.1f, spacing * 0.45f);
            for (var k = p.Plinth ? 1 : 0; k < floors; k++)
            {
                for (var i = 0; i < columns; i++)
                {
                    var x = -width / 2 + spacing * (i + 0.5f);
                    if (!p.Plinth && front && MathF.Abs(x - p.DoorX) < 1.6f) continue;
                    var pane = Glass.Scaled(0.8f + 0.45f * Hash(p, salt++));
                    var balcony = front && i == p.BalconyColumn && k >= 1;
                    var y0 = k * 3f + (balcony ? 0.1f : 0.8f);
                    var hh = balcony ? 2.2f : 1.5f;
                    var c = at + right * x + Vector3.UnitY * (y0 + hh / 2);
                    if (front || fine)
                    {
                        Pieces.Tray(b, c, right, outward, new Vector2(ww + 0.28f, hh + 0.26f), new Vector2(ww, hh), 0.1f, 0.09f, frame, pane, closed: false, sides: fine);
                        if (fine)
                        {
                            // Glazing bars just in front of the pane.
                            var bar = frame.Scaled(0.9f);
                            Pieces.Block(b, c + outward * 0.025f, Abs(right * 0.05f + Vector3.UnitY * hh + outward * 0.03f), bar);
                            Pieces.Block(b, c + outward * 0.025f + Vector3.UnitY * (hh * 0.18f), Abs(right * ww + Vector3.UnitY * 0.05f + outward * 0.03f), bar);
                        }
                    }
                    else
                    {
                        // Far off, a side or back window is its frame and pane, flat on the wall.
                        var r = right * ((ww + 0.28f) / 2);
                        var u = Vector3.UnitY * ((hh + 0.26f) / 2);
                        var o = outward * 0.02f;
                        Pieces.Quad(b, frame, outward, c - r - u + o, c + r - u + o, c + r + u + o, c - r + u + o);
                        r = right * (ww / 2);
                        u = Vector3.UnitY * (hh / 2);
                        o = outward * 0.03f;
                        Pieces.Quad(b, pane, outward, c - r - u + o, c + r - u + o, c + r + u + o, c - r + u + o);
                    }
                    if (!balcony)
                    {
                        var sill = c - Vector3.UnitY * (hh / 2 + 0.17f) + outward * 0.1f;
                        if (fine) Pieces.Block(b, sill, Abs(right * (ww + 0.42f) + Vector3.UnitY * 0.08f + outward * 0.2f), Sill);
                        else if (front)
                        {
                            // Far off a sill is its top and its front.
                            var r = right * ((ww + 0.42f) / 2);
                            var upper = sill + Vector3.UnitY * 0.04f;
                            var lip = sill + outward * 0.1f;
                            Pieces.Quad(b, Sill, Vector3.UnitY, upper - r - outward * 0.1f, upper + r - outward * 0.1f, upper + r + outward * 0.1f, upper - r + outward * 0.1f);
                            Pieces.Quad(b, Sill.Scaled(0.85f), outward, lip - r - Vector3.UnitY * 0.04f, lip + r - Vector3.UnitY * 0.04f, lip + r + Vector3.UnitY * 0.04f, lip - r + Vector3.UnitY * 0.04f);
                        }
                    }
                    if (p.Look == 2 && (front || fine) && !balcony)
                    {
                        // The compound's green shutters, folded back beside the plaster windows.
                        foreach (var s in new[] { -1f, 1f })
                            Pieces.Block(b, c + right * (s * (ww / 2 + 0.42f)) + outward * 0.03f, Abs(right * 0.52f + Vector3.UnitY * (hh + 0.1f) + outward * 0.05f), Shutter);
                    }
                    if (balcony) Balcony(b, at + right * x + Vector3.UnitY * (k * 3f), right, outward, fine);
                }
            }
        }

        // Floor ledges (the plinth is the first), the cornice, the parapet and the roof inside it.
        for (var k = p.Plinth ? 2 : 1; k < floors; k++)
            Pieces.Block(b, new Vector3(0, k * 3f - 0.08f, 0), new Vector3(w + 0.14f, 0.16f, d + 0.14f), stone);
        Pieces.Block(b, new Vector3(0, h - 0.14f, 0), new Vector3(w + 0.16f, 0.12f, d + 0.16f), stone.Scaled(0.92f));
        Pieces.Block(b, new Vector3(0, h + 0.06f, 0), new Vector3(w + 0.4f, 0.28f, d + 0.4f), stone, fine ? 0.04f : 0f);
        const float wall = 0.24f, rise = 0.5f;
        var top = h + 0.2f + rise / 2;
        foreach (var s in new[] { -1f, 1f })
        {
            Pieces.Block(b, new Vector3(0, top, s * (d / 2 + 0.2f - wall / 2)), new Vector3(w + 0.4f, rise, wall), stone);
            Pieces.Block(b, new Vector3(s * (w / 2 + 0.2f - wall / 2), top, 0), new Vector3(wall, rise, d + 0.4f - wall * 2), stone);
        }
        Pieces.Block(b, new Vector3(0, h + 0.24f, 0), new Vector3(w - 0.05f, 0.06f, d - 0.05f), RoofTop);

        // A drainpipe down a front corner, from the gutter under the cornice to a shoe at the foot.
        var px = p.PipeSide * (w / 2 - 0.14f);
        var pz = -d / 2 - plinthOut - 0.09f;
        if (fine)
        {
            b.Revolve(Matrix4x4.CreateTranslation(px, 0, pz), [new(0, 0.15f), new(0.055f, 0.15f), new(0.055f, h - 0.2f), new(0, h - 0.2f)], Pipe, 8);
            Pieces.Block(b, new Vector3(px, 0.1f, pz - 0.04f), new Vector3(0.14f, 0.2f, 0.2f), Pipe);
            for (var y = 2f; y < h - 0.5f; y += 2.5f)
                Pieces.Block(b, new Vector3(px, y, -d / 2 - 0.085f), new Vector3(0.15f, 0.05f, 0.17f), Pipe.Scaled(0.8f));
            Pieces.Block(b, new Vector3(0, h - 0.28f, -d / 2 - 0.1f), new Vector3(w, 0.1f, 0.14f), Pipe);
        }
        else
        {
            Pieces.Block(b, new Vector3(px, h / 2, pz), new Vector3(0.11f, h - 0.2f, 0.11f), Pipe);
        }

        GroundFloor(b, p, fine, frame, stone);
        return b;
    }

    private static void GroundFloor(MeshDataBuilder b, BuildingPlan p, bool fine, Color frame, Color stone)
    {
        float w = p.Size.X, d = p.Size.Z;
        var face = -d / 2 - (p.Plinth ? 0.08f : 0f);
        var at = new Vector3(0, 0, face);
        var right = Vector3.UnitX;
        var outward = -Vector3.UnitZ;
        if (p.Ground == 1)
        {
            // A shop front: one wide pane in a frame over a low stall riser, mullions, a sign board above.
            var sw = p.ShopWidth;
            Pieces.Tray(b, at + new Vector3(0, 1.6f, 0), right, outward, new Vector2(sw + 0.3f, 2.6f), new Vector2(sw, 2.2f), 0.12f, 0.1f, frame, Glass.Scaled(1.2f), closed: false);
            Pieces.Block(b, at + new Vector3(0, 0.2f, -0.08f), new Vector3(sw + 0.3f, 0.4f, 0.16f), stone.Scaled(0.8f));
            var mullions = Math.Max(1, (int)(sw / 1.8f));
            for (var i = 1; i < mullions; i++)
                Pieces.Block(b, at + new Vector3(-sw / 2 + sw * i / mullions, 1.6f, -0.04f), new Vector3(0.07f, 2.2f, 0.05f), frame);
            var signY = 3.35f;
            Pieces.Block(b, at + new Vector3(0, signY, -0.06f), new Vector3(sw * 0.8f, 0.42f, 0.12f), p.Sign, fine ? 0.02f : 0f);
            if (fine)
            {
                // Block letters on the board.
                var n = Math.Max(3, (int)(sw * 0.8f / 0.55f));
                for (var i = 0; i < n; i++)
                {
                    var lx = -sw * 0.4f + sw * 0.8f * (i + 0.5f) / n;
                    var tall = (i * 7 + (int)(sw * 3)) % 3 == 0 ? 0.26f : 0.2f;
                    Pieces.Block(b, at + new Vector3(lx, signY, -0.125f), new Vector3(sw * 0.8f / n * 0.6f, tall, 0.015f), Lettering);
                }
            }
            else
            {
                Pieces.Block(b, at + new Vector3(0, signY, -0.125f), new Vector3(sw * 0.62f, 0.2f, 0.012f), Lettering.Scaled(0.9f));
            }
            return;
        }

        // A door in a frame, set back, on a step.
        var dw = p.Ground == 2 ? 1.2f : 1.3f;
        var dh = p.Ground == 2 ? 2.3f : 2.4f;
        Pieces.Tray(b, at + new Vector3(p.DoorX, dh / 2 + 0.15f, 0), right, outward, new Vector2(dw + 0.3f, dh + 0.15f), new Vector2(dw, dh), 0.12f, 0.1f, frame, p.Door, closed: false);
        Pieces.Block(b, at + new Vector3(p.DoorX, 0.075f, -0.2f), new Vector3(dw + 0.5f, 0.15f, 0.4f), stone.Scaled(0.85f), fine ? 0.02f : 0f);
        if (fine)
        {
            // Two raised panels and a handle on the leaf.
            foreach (var y in new[] { 0.75f, 1.85f })
                Pieces.Block(b, at + new Vector3(p.DoorX, 0.15f + y, -0.03f), new Vector3(dw * 0.7f, 0.8f, 0.03f), p.Door.Scaled(1.15f), 0.01f);
            Pieces.Block(b, at + new Vector3(p.DoorX + dw * 0.36f, 1.2f, -0.06f), new Vector3(0.05f, 0.16f, 0.05f), Railing);
        }
        if (p.Ground == 2 && !float.IsNaN(p.RollX))
        {
            // The roller door's frame: jambs and a box over it (the door is the prop's own part).
            foreach (var s in new[] { -1f, 1f })
                Pieces.Block(b, at + new Vector3(p.RollX + s * 1.39f, 1.4f, -0.08f), new Vector3(0.18f, 2.8f, 0.16f), Pipe.Scaled(1.2f));
            Pieces.Block(b, at + new Vector3(p.RollX, 2.9f, -0.12f), new Vector3(2.96f, 0.3f, 0.24f), Pipe.Scaled(1.2f), fine ? 0.03f : 0f);
        }
        if (p.BladeSign)
        {
            // A sign standing out from the wall on a bracket beside the door.
            var sx = p.DoorX + (p.DoorX > 0 ? -1.2f : 1.2f);
            Pieces.Block(b, at + new Vector3(sx, 3.4f, -0.45f), new Vector3(0.08f, 0.6f, 0.62f), p.Sign, fine ? 0.015f : 0f);
            Pieces.Block(b, at + new Vector3(sx, 3.74f, -0.45f), new Vector3(0.04f, 0.04f, 0.9f), Railing);
        }
    }

    private static void Balcony(MeshDataBuilder b, Vector3 foot, Vector3 right, Vector3 outward, bool fine)
    {
        const float width = 1.9f, depth = 0.85f, rail = 0.95f;
        var slab = Abs(right * width + Vector3.UnitY * 0.14f + outward * depth);
        Pieces.Block(b, foot + outward * (depth / 2) + Vector3.UnitY * 0.03f, slab, Stone[1], fine ? 0.03f : 0f);
        var floor = foot + Vector3.UnitY * 0.1f;
        var edge = floor + outward * (depth - 0.04f);
        if (!fine)
        {
            // Far off the railing reads as its outline: a dark panel in front and at the ends.
            Pieces.Block(b, edge + Vector3.UnitY * (rail / 2), Abs(right * width + Vector3.UnitY * rail + outward * 0.03f), Railing);
            return;
        }
        var l = right * (width / 2 - 0.03f);
        var up = Vector3.UnitY * rail;
        Pieces.Member(b, edge - l + up, edge + l + up, 0.05f, Railing);
        Pieces.Member(b, edge - l + Vector3.UnitY * 0.12f, edge + l + Vector3.UnitY * 0.12f, 0.03f, Railing);
        foreach (var s in new[] { -1f, 1f })
        {
            var back = floor + right * (s * (width / 2 - 0.03f));
            Pieces.Member(b, back + up, back + outward * (depth - 0.04f) + up, 0.04f, Railing);
            Pieces.Member(b, back + outward * (depth * 0.5f), back + outward * (depth * 0.5f) + up, 0.03f, Railing);
        }
        for (var i = 0; i <= 6; i++)
        {
            var x = edge + right * (-width / 2 + 0.03f + (width - 0.06f) * i / 6f);
            Pieces.Member(b, x, x + up, 0.03f, Railing);
        }
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static float Hash(BuildingPlan p, int salt)
    {
        var x = (uint)(salt * 668265263 + (int)(p.Size.X * 31 + p.Size.Y * 17 + p.Size.Z * 7) * 374761393 + p.Look * 97 + p.Ground * 13);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }
}
