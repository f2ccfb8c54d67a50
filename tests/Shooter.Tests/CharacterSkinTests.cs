/*
 * Checks the character skins: their raw mesh data, how they follow the bones, how the two sides
 * differ, and where their uvs fall on the cloth tile. The mesh checks draw on one iterator that
 * builds every catalogue look in a headless world and hands out its near and far meshes with a
 * name for the failure message. The pose check drives the bending by hand: bone matrices from Pose
 * go into Bend, whose output is compared with the mesh at rest and with the rig in a crouch. The
 * ring checks call the row layout directly with made-up tube centres and need no world.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class CharacterSkinTests
{
    /// <summary>
    /// Runs lazily: each character is built only when the caller asks for the next item, and the
    /// fixture is disposed when the enumeration ends. A caller must therefore use a mesh inside its
    /// loop. Each look gives two items, so a failure message tells the near mesh from the low
    /// detail one by the "far" suffix.
    /// </summary>
    private static IEnumerable<(string Name, SkinnedMesh Mesh)> EveryShippedSkin()
    {
        using var f = new Fixture();
        foreach (var look in CharacterLookCatalogue.Load().characters)
        {
            // The side follows the look, 2 for terrorists and 1 for the rest, so each skin is
            // built as its own side would wear it.
            var go = f.Character(CharacterBlueprint.From(look, CharacterRole.Fighter, look.IsTerrorist ? 2 : 1), Vector3.Zero);
            var skin = go.GetComponentInChildren<MeshRenderer>()!.skinnedMesh!;
            yield return (look.name, skin);
            yield return (look.name + " far", skin.lowDetail!);
        }
    }

    [Fact]
    public void Every_shipped_skin_has_whole_weights_normals_and_uvs_and_is_closed_with_faces_turned_outwards()
    {
        foreach (var (name, mesh) in EveryShippedSkin())
        {
            Assert.True(mesh.uvs.Length == mesh.vertexCount && mesh.normals.Length == mesh.vertexCount, $"{name}: a uv and a normal per vertex");
            // The weights must sum to one because a bent vertex is a weighted mix of bone
            // transforms; a sum of 0.9 would pull it towards the origin. The lower bound on each
            // weight is exact, while the sum has a small tolerance for rounding.
            for (var v = 0; v < mesh.vertexCount; v++)
            {
                var w = mesh.weights[v];
                Assert.True(MathF.Abs(w.X + w.Y + w.Z + w.W - 1f) < 1e-4f && w.X >= 0 && w.Y >= 0 && w.Z >= 0 && w.W >= 0, $"{name}: vertex {v} weights {w}");
                // Bone numbers lie in one flat array, BonesPerVertex slots to a vertex, so slot k
                // of vertex v is at v * BonesPerVertex + k. A slot is checked even when its weight
                // is zero.
                for (var k = 0; k < SkinnedMesh.BonesPerVertex; k++)
                    Assert.True(mesh.bones[v * SkinnedMesh.BonesPerVertex + k] < mesh.boneCount, $"{name}: vertex {v} names bone {mesh.bones[v * 4 + k]}");
                Assert.True(MathF.Abs(mesh.normals[v].Length() - 1f) < 1e-3f, $"{name}: vertex {v} normal {mesh.normals[v]}");
            }

            // Closed: with vertices at one place welded, every edge is crossed as often one way as
            // the other (each triangle's neighbour runs it the other way round).
            var weld = new Dictionary<(int, int, int), List<(Vector3 P, int Id)>>();
            // Next free weld number; Id hands it out and then raises it, so numbers run from 0
            // without gaps.
            var ids = 0;
            // Gives vertices at the same place one number, since seams split a vertex that has two
            // uvs or normals. Positions are sorted into cells 0.001 wide and matched when closer
            // than 0.00001. The neighbouring cells must be searched too: x = 0.001999 falls in
            // cell 1 and x = 0.002001 in cell 2, and a pair still closer together can straddle the
            // border in the same way.
            int Id(int v)
            {
                var at = mesh.positions[v];
                var c = at * 1000f;
                var (x, y, z) = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
                for (var dx = -1; dx <= 1; dx++)
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dz = -1; dz <= 1; dz++)
                            if (weld.TryGetValue((x + dx, y + dy, z + dz), out var near))
                                foreach (var (p, id) in near)
                                    if (Vector3.DistanceSquared(p, at) < 1e-10f) return id;
                if (!weld.TryGetValue((x, y, z), out var cell)) weld[(x, y, z)] = cell = new();
                cell.Add((at, ids));
                return ids++;
            }
            // Counts directed edges: triangles (0, 1, 2) and (2, 1, 3) share an edge that the
            // first runs as (1, 2) and the second as (2, 1).
            var edges = new Dictionary<(int, int), int>();
            var ix = mesh.indices;
            for (var t = 0; t < ix.Length; t += 3)
            {
                var (a, b, c) = (Id(ix[t]), Id(ix[t + 1]), Id(ix[t + 2]));
                var pa = mesh.positions[ix[t]];
                // The cross product points to the side from which the winding runs
                // counter-clockwise, and its length is twice the triangle's area. Near-zero areas
                // are left out of the direction check below because their direction is only
                // rounding noise, but their edges still count.
                var face = Vector3.Cross(mesh.positions[ix[t + 1]] - pa, mesh.positions[ix[t + 2]] - pa);
                if (a == b || b == c || a == c) continue; // a pole's sliver
                foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                    edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
                // Outwards: the winding agrees with the normals the light reads.
                if (face.LengthSquared() < 1e-14f) continue;
                // The sum need not be normalised, as only the sign of the dot product is read.
                var n = mesh.normals[ix[t]] + mesh.normals[ix[t + 1]] + mesh.normals[ix[t + 2]];
                Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {t / 3} is inside out");
            }
            // An edge with no neighbour looks up its reverse, gets 0 and fails against a count of
            // at least 1. Comparing counts rather than asking for exactly one lets several parts
            // touch along the same edge.
            foreach (var ((p, q), count) in edges)
                Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{name}: an open edge ({p}, {q})");
        }
    }

    [Fact]
    public void The_skin_lies_on_its_bones_at_rest_and_follows_them_into_a_crouch()
    {
        using var f = new Fixture();
        var go = f.Character(Fixture.Fighter(sight: false, brain: false), Vector3.Zero);
        var r = go.GetComponentInChildren<MeshRenderer>()!;
        var mesh = r.skinnedMesh!;
        var skin = new Matrix4x4[mesh.boneCount];
        var positions = new Vector3[mesh.vertexCount];
        var normals = new Vector3[mesh.vertexCount];
        // Bones are placed in world space while the vertices are in mesh space, so Pose needs the
        // inverse of the renderer's own transform.
        Matrix4x4.Invert(r.transform.localToWorldMatrix, out var toMesh);

        // As built, no bone is turned: bending changes nothing.
        mesh.Pose(r.bones!, toMesh, skin);
        mesh.Bend(skin, positions, normals);
        for (var v = 0; v < mesh.vertexCount; v++)
            Assert.True(Vector3.Distance(positions[v], mesh.positions[v]) < 1e-4f, $"vertex {v} moved at rest");

        go.GetComponent<CharacterMotor>()!.SetCrouch(true);
        f.Run(1.5f);
        // Taken again after the run, since the renderer may have moved with the body; an old
        // inverse would shift the whole skin.
        Matrix4x4.Invert(r.transform.localToWorldMatrix, out toMesh);
        mesh.Pose(r.bones!, toMesh, skin);
        mesh.Bend(skin, positions, normals);
        // Each bone's own vertices gather round that bone where the rig has put it.
        var rig = go.GetComponent<CharacterRig>()!;
        // The reach is the largest distance allowed between the vertices' centre and the bone's
        // joint. It is wider for the shin, whose vertices spread down the leg away from the joint,
        // than for the hand.
        foreach (var (bone, at, reach) in new[] { (CharacterMeshes.Head, rig.head!, 0.25f), (CharacterMeshes.ShinL, rig.shinL!, 0.5f), (CharacterMeshes.HandR, rig.handR!, 0.15f) })
        {
            var sum = Vector3.Zero;
            var n = 0;
            for (var v = 0; v < mesh.vertexCount; v++)
            {
                // Only vertices carried wholly by this bone count. Those blended with a neighbour
                // lie around the joint and would drag the centre towards the other bone.
                if (mesh.weights[v].X < 0.999f || mesh.bones[v * SkinnedMesh.BonesPerVertex] != bone) continue;
                sum += Vector3.Transform(positions[v], r.transform.localToWorldMatrix);
                n++;
            }
            // Checked before the division: with n = 0 the centre would be NaN and the message
            // below would hide the cause.
            Assert.True(n > 0, $"bone {bone} moves no vertex");
            var centre = sum / n;
            Assert.True(Vector3.Distance(centre, at.position) < reach, $"bone {bone}: its vertices centre on {centre}, the bone is at {at.position}");
        }
    }

    [Fact]
    public void The_two_sides_never_share_a_look_by_colour_or_by_shape()
    {
        using var f = new Fixture();
        var looks = CharacterLookCatalogue.Load().characters.Select(l => (l, a: CharacterAppearance.From(l))).ToArray();
        var anti = looks.Where(x => !x.l.IsTerrorist).ToArray();
        var terror = looks.Where(x => x.l.IsTerrorist).ToArray();
        // Without these two checks an empty side would let the loops below pass without comparing
        // anything.
        Assert.NotEmpty(anti);
        Assert.NotEmpty(terror);
        // The shapes each side is known by: plates and helmets for the anti-terrorists, chest rigs
        // and soft headgear for the terrorists, so a head and shoulders over a cover tell the side.
        foreach (var (l, a) in anti)
            Assert.True(a.vest == VestKind.Plate && a.headgear is Headgear.Helmet or Headgear.None, $"{l.name} wears {a.vest} and {a.headgear}");
        foreach (var (l, a) in terror)
            Assert.True(a.vest != VestKind.Plate && a.headgear != Headgear.Helmet, $"{l.name} wears {a.vest} and {a.headgear}");
        // Compares each look of one side with each of the other. The armband colour must differ in
        // every pair; clothes may share a body colour or an accent, but not both at once.
        foreach (var (l, a) in anti)
        {
            foreach (var (k, b) in terror)
            {
                Assert.True(a.sideColor != b.sideColor, $"{l.name} and {k.name} wear one armband colour");
                Assert.False(a.body == b.body && a.accent == b.accent, $"{l.name} and {k.name} wear the same clothes");
            }
        }
    }
    [Fact]
    public void Every_shipped_skin_reads_the_cloth_in_its_tube_rows_or_on_the_plain_spot_with_elbows_and_knees_on_the_crease_row()
    {
        foreach (var (name, mesh) in EveryShippedSkin())
        {
            // Counts the joint vertices found, so that the row check below cannot pass merely
            // because the filter matched nothing.
            var joints = 0;
            for (var v = 0; v < mesh.vertexCount; v++)
            {
                var uv = mesh.uvs[v];
                Assert.True(uv == FoldLayout.Plain || (uv.Y >= 0f && uv.Y <= FoldLayout.TubeEnd), $"{name}: vertex {v} reads {uv}, outside the tube rows");
                var (a, b) = (mesh.bones[v * SkinnedMesh.BonesPerVertex], mesh.bones[v * SkinnedMesh.BonesPerVertex + 1]);
                // The pair is matched in order, upper bone in the first slot and lower bone in the
                // second.
                var bend = (a, b) is (CharacterMeshes.ShoulderL, CharacterMeshes.ElbowL) or (CharacterMeshes.ShoulderR, CharacterMeshes.ElbowR)
                    or (CharacterMeshes.ThighL, CharacterMeshes.ShinL) or (CharacterMeshes.ThighR, CharacterMeshes.ShinR);
                // A second weight of 0.5 marks the middle of the bend, where both bones pull
                // equally. Vertices with other blends lie above or below the joint and may read
                // other rows.
                if (!bend || MathF.Abs(mesh.weights[v].Y - 0.5f) > 1e-4f) continue;
                joints++;
                Assert.True(MathF.Abs(uv.Y - FoldLayout.LowerJoint) < 1e-4f, $"{name}: a joint's vertex {v} reads row {uv.Y}");
            }
            Assert.True(joints > 0, $"{name}: no elbow or knee ring found");
        }
    }

    [Theory]
    // Rings 0.1 m apart with the joints at 2 and 6; a long end below; joints at the ends.
    [InlineData(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f }, 2, 6)]
    [InlineData(new[] { 0f, 0.05f, 0.3f, 0.35f, 1.5f }, 1, 3)]
    [InlineData(new[] { 0f, 0.2f, 0.4f }, 0, 2)]
    public void Ring_rows_put_the_joints_on_their_rows_and_run_down_the_tile_in_order(float[] heights, int upper, int lower)
    {
        // Heights count downwards from the top, so they are negated to make centres that descend
        // along Y, as an arm or leg hangs.
        var v = FoldLayout.RingsV(heights.Select(h => new Vector3(0, -h, 0)).ToArray(), upper, lower);

        Assert.Equal(FoldLayout.UpperJoint, v[upper], 4);
        Assert.Equal(FoldLayout.LowerJoint, v[lower], 4);
        for (var i = 0; i < v.Length; i++)
        {
            // Rows must grow strictly from ring to ring: two rings on one row would stretch a
            // single line of cloth over the gap between them.
            Assert.InRange(v[i], 0f, FoldLayout.TubeEnd);
            if (i > 0) Assert.True(v[i] > v[i - 1], $"row {i} is not below row {i - 1}: {string.Join(", ", v)}");
        }
    }

    [Fact]
    public void Ring_rows_refuse_joints_out_of_order()
    {
        // Three rings, so the valid joint numbers are 0 to 2. The first call below puts the upper
        // joint after the lower one; the second names ring 3, one past the end.
        var centres = new[] { Vector3.Zero, -Vector3.UnitY, -2 * Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => FoldLayout.RingsV(centres, 2, 1));
        Assert.Throws<ArgumentException>(() => FoldLayout.RingsV(centres, 0, 3));
    }
}
