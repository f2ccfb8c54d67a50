using System.Numerics;
using Coverpoint.Engine;
using Transform = Coverpoint.Engine.Transform;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Stand-ins for renderers and trails drawn as they were in a kept frame: one per original, made
/// the first time it is needed, in a world of their own that is never stepped, so the game's world
/// gains no object and no component. A stand-in keeps the original's mesh, material, outline and
/// body grouping (one holder per original root, with a body when the root has one, so a body
/// still casts one shadow); each frame shown places it and its bones where the kept frame had them.
/// </summary>
internal sealed class StandIns : IDisposable
{
    private sealed class Stand
    {
        public required MeshRenderer Copy;
        public Transform[]? Bones;
        public Outline? Outline, Source;
    }

    private GameWorld? _world;
    private readonly Dictionary<MeshRenderer, Stand> _renderers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, GameObject> _holders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Trail, Trail> _trails = new(ReferenceEqualityComparer.Instance);
    private (Vector3 p, float t)[] _points = new (Vector3, float)[64];

    /// <summary>Makes the stand-ins' world current while they are made and placed.</summary>
    public void Enter()
    {
        if (_world == null)
        {
            var outer = GameWorld.TryCurrent;
            _world = GameWorld.Create(new WorldOptions { ContentRoot = outer?.Content.Root });
        }
        _world.MakeCurrent();
    }

    /// <summary>Makes the game's world current again.</summary>
    public static void Leave(GameWorld game) => game.MakeCurrent();

    public MeshRenderer Renderer(in FrameRing.Piece piece, FrameRing.Affine[] bones)
    {
        if (!_renderers.TryGetValue(piece.R, out var stand)) _renderers[piece.R] = stand = Make(piece.R);
        var copy = stand.Copy;
        Place(copy.transform, piece.World.Matrix);
        copy.material.color = piece.Color;
        copy.flash = piece.Flash;
        if (stand.Bones != null && piece.FirstBone >= 0)
            for (var b = 0; b < stand.Bones.Length && piece.FirstBone + b < bones.Length; b++) Place(stand.Bones[b], bones[piece.FirstBone + b].Matrix);
        if (stand.Outline != null) stand.Outline.enabled = stand.Source is { isActiveAndEnabled: true };
        return copy;
    }

    public Trail Trail(Trail original, ReadOnlySpan<(Vector3 p, float t)> points, float shift)
    {
        if (!_trails.TryGetValue(original, out var copy))
        {
            copy = new GameObject("Kept trail").AddComponent<Trail>();
            _trails[original] = copy;
        }
        copy.color = original.color;
        copy.width = original.width;
        copy.time = original.time;
        if (_points.Length < points.Length) _points = new (Vector3, float)[points.Length * 2];
        for (var i = 0; i < points.Length; i++) _points[i] = (points[i].p, points[i].t + shift);
        copy.Restore(_points.AsSpan(0, points.Length));
        return copy;
    }

    private Stand Make(MeshRenderer r)
    {
        var root = r.transform.root;
        if (!_holders.TryGetValue(root, out var holder))
        {
            holder = new GameObject("Kept " + root.name);
            // The renderer tells bodies (a blob of shadow each) from scenery by a body on the root.
            if (root.gameObject.GetComponent<Rigidbody>() != null)
            {
                var body = holder.AddComponent<Rigidbody>();
                body.isKinematic = true;
                body.useGravity = false;
            }
            _holders[root] = holder;
        }
        var copy = new GameObject(r.gameObject.name, holder.transform).AddComponent<MeshRenderer>();
        copy.shape = r.shape;
        copy.mesh = r.mesh;
        copy.skinnedMesh = r.skinnedMesh;
        copy.rim = r.rim;
        copy.castShadows = r.castShadows;
        var m = r.material;
        copy.material = new Material(m.color) { name = m.name, texture = m.texture, textureOffset = m.textureOffset, textureScale = m.textureScale, emissive = m.emissive };
        var stand = new Stand { Copy = copy };
        if (r.skinnedMesh != null && r.bones != null)
        {
            stand.Bones = new Transform[r.bones.Length];
            for (var b = 0; b < stand.Bones.Length; b++) stand.Bones[b] = new GameObject("Kept bone").transform;
            copy.bones = stand.Bones;
        }
        if (r.gameObject.GetComponentInParent<Outline>() is { } outline)
        {
            stand.Source = outline;
            stand.Outline = copy.gameObject.AddComponent<Outline>();
            stand.Outline.color = outline.color;
            stand.Outline.width = outline.width;
        }
        return stand;
    }

    /// <summary>Puts a root-level transform at a world matrix (scale, turn, place: the shapes the game builds).</summary>
    private static void Place(Transform t, in Matrix4x4 world)
    {
        Matrix4x4.Decompose(world, out var scale, out var rotation, out var position);
        t.localScale = scale;
        t.localRotation = rotation;
        t.localPosition = position;
    }

    public void Dispose() => _world?.Dispose();
}
