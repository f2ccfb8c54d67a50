using System.Numerics;
using Coverpoint.Engine;
using EColor = Coverpoint.Engine.Color;
using Transform = Coverpoint.Engine.Transform;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The last seconds of drawn frames, kept so the kill camera can draw them again from another eye
/// without stepping the world: per frame, every walked renderer's world matrix, colour and flash,
/// the skinned bodies' bone matrices, the trails' points and the short lights. Slots are reused
/// round a ring and grow only to the largest frame seen, so a steady fight records without
/// allocating. While a frame is shown, the renderer's walked lists are swapped for it: a renderer
/// that still stands as it stood is drawn itself, anything else through a stand-in that lives in a
/// world of the ring's own, never in the game's.
/// </summary>
public sealed class FrameRing : IDisposable
{
    /// <summary>Slots in the ring: a little over the kill camera's reach at 60 frames a second.</summary>
    public const int Capacity = 330;
    private const int BonesExpected = 640;

    // At most one frame kept per 1/60 s: an uncapped window does not shorten what the ring reaches back.
    private const double MinInterval = 1.0 / 62.0;

    /// <summary>A world matrix without its constant last column (every matrix the game builds is affine).</summary>
    internal struct Affine
    {
        public Vector3 X, Y, Z, T;

        public static Affine Of(in Matrix4x4 m) => new()
        {
            X = new Vector3(m.M11, m.M12, m.M13),
            Y = new Vector3(m.M21, m.M22, m.M23),
            Z = new Vector3(m.M31, m.M32, m.M33),
            T = new Vector3(m.M41, m.M42, m.M43),
        };

        public readonly Matrix4x4 Matrix => new(X.X, X.Y, X.Z, 0, Y.X, Y.Y, Y.Z, 0, Z.X, Z.Y, Z.Z, 0, T.X, T.Y, T.Z, 1);
    }

    internal struct Piece
    {
        public MeshRenderer R;
        public Affine World;
        public EColor Color;
        public float Flash;
        /// <summary>First of its bone matrices in the slot's bones, or −1 for a rigid piece.</summary>
        public int FirstBone;
    }

    internal struct TrailPiece
    {
        public Trail T;
        public int First, Count;
    }

    internal sealed class Slot
    {
        public double At;
        public float GameTime;
        public Piece[] Pieces = [];
        public int PieceCount;
        public Affine[] Bones = [];
        public int BoneCount;
        // Room for a burst of tracers (a dozen trails of a few dozen points) before anything grows.
        public TrailPiece[] Trails = new TrailPiece[16];
        public int TrailCount;
        public (Vector3 p, float t)[] TrailPoints = new (Vector3, float)[512];
        public int TrailPointCount;
        public readonly (Vector3 Position, float Range, Vector3 Color)[] Points = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
        public int PointCount;
    }

    private Slot[]? _slots;
    private int _next, _count, _pieceRoom, _boneRoom;
    private Scene? _scene;
    private double _lastAt = double.NegativeInfinity;

    // Playback: the first slot of the stretch shown, its length, the slot on screen and the stand-ins.
    private int _playFirst, _playCount;
    private Slot? _showing;
    private StandIns? _standIns;

    /// <summary>Frames kept now (0 until the game asks for recording).</summary>
    public int Count => _count;

    /// <summary>Bytes the slots hold (figures).</summary>
    public long HeldBytes
    {
        get
        {
            if (_slots == null) return 0;
            long sum = 0;
            foreach (var s in _slots)
                sum += (long)s.Pieces.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<Piece>() + s.Bones.Length * (long)System.Runtime.CompilerServices.Unsafe.SizeOf<Affine>()
                    + s.Trails.Length * 16L + s.TrailPoints.Length * 16L;
            return sum;
        }
    }

    /// <summary>True while a kept frame is drawn instead of the world's own.</summary>
    public bool Showing => _showing != null;

    /// <summary>
    /// Called once per drawn frame, right after the renderer has walked the world: keeps the frame
    /// while the game records, or, while a kept frame is shown, swaps the walked lists for it.
    /// </summary>
    public void AfterWalk(GameWorld world, List<MeshRenderer> renderers, List<Trail> trails,
        (Vector3 Position, float Range, Vector3 Color)[] points, ref int pointCount)
    {
        if (_showing != null)
        {
            Substitute(world, _showing, renderers, trails, points, ref pointCount);
            return;
        }
        var scene = world.Scenes.ActiveScene;
        if (!KillCamera.Of(world).recording || !ReferenceEquals(scene, _scene))
        {
            // Another scene, or no reason to keep frames: what was kept belongs to nothing now.
            _scene = scene;
            _count = 0;
            _lastAt = double.NegativeInfinity;
            if (!KillCamera.Of(world).recording) return;
        }
        var at = (double)world.Clock.unscaledTime;
        if (at - _lastAt < MinInterval && at >= _lastAt) return;
        _lastAt = at;
        Record(world, renderers, trails, points, pointCount);
    }

    private void Record(GameWorld world, List<MeshRenderer> renderers, List<Trail> trails,
        (Vector3 Position, float Range, Vector3 Color)[] points, int pointCount)
    {
        _slots ??= NewSlots();
        var slot = _slots[_next];
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;

        slot.At = world.Clock.unscaledTime;
        slot.GameTime = world.Clock.time;
        // Room for the busiest frame so far and half as much again, the same for every slot: a fight's
        // busiest moment (smoke, sparks, bodies lying beside those who came back) grows each slot once.
        var bones = 0;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is { skinnedMesh: not null, bones: { } b }) bones += b.Length;
        if (renderers.Count > _pieceRoom) _pieceRoom = Room(renderers.Count);
        if (bones > _boneRoom) _boneRoom = Room(bones);
        if (slot.Pieces.Length < _pieceRoom) slot.Pieces = new Piece[_pieceRoom];
        if (slot.Bones.Length < _boneRoom) slot.Bones = new Affine[_boneRoom];
        slot.BoneCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            ref var piece = ref slot.Pieces[i];
            piece.R = r;
            piece.World = Affine.Of(r.transform.localToWorldMatrix);
            piece.Color = r.material.color;
            piece.Flash = r.flash;
            piece.FirstBone = -1;
            if (r is not { skinnedMesh: not null, bones: { } body }) continue;
            piece.FirstBone = slot.BoneCount;
            for (var b = 0; b < body.Length; b++) slot.Bones[slot.BoneCount++] = Affine.Of(body[b].localToWorldMatrix);
        }
        slot.PieceCount = renderers.Count;

        slot.TrailCount = 0;
        slot.TrailPointCount = 0;
        if (slot.Trails.Length < trails.Count) Array.Resize(ref slot.Trails, Math.Max(trails.Count, slot.Trails.Length * 2));
        for (var i = 0; i < trails.Count; i++)
        {
            var kept = trails[i].Points;
            if (slot.TrailPoints.Length < slot.TrailPointCount + kept.Count)
                Array.Resize(ref slot.TrailPoints, Math.Max(slot.TrailPointCount + kept.Count, slot.TrailPoints.Length * 2));
            slot.Trails[slot.TrailCount++] = new TrailPiece { T = trails[i], First = slot.TrailPointCount, Count = kept.Count };
            for (var p = 0; p < kept.Count; p++) slot.TrailPoints[slot.TrailPointCount++] = kept[p];
        }

        slot.PointCount = Math.Min(pointCount, slot.Points.Length);
        Array.Copy(points, slot.Points, slot.PointCount);
    }

    private static int Room(int needed) => needed + needed / 2 + 16;

    /// <summary>
    /// Makes every slot room for a scene drawn with <paramref name="renderers"/> (and half as much
    /// again), before it is shown: filling the ring's first lap would otherwise allocate tens of
    /// megabytes over a fight's first seconds.
    /// </summary>
    public void Reserve(List<MeshRenderer> renderers)
    {
        var bones = 0;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is { skinnedMesh: not null, bones: { } b }) bones += b.Length;
        // The bodies come with the waves, after the scene is made ready: room for about twenty.
        bones = Math.Max(bones, BonesExpected);
        _pieceRoom = Math.Max(_pieceRoom, Room(renderers.Count));
        _boneRoom = Math.Max(_boneRoom, Room(bones));
        _slots ??= NewSlots();
        foreach (var slot in _slots)
        {
            if (slot.Pieces.Length < _pieceRoom) slot.Pieces = new Piece[_pieceRoom];
            if (slot.Bones.Length < _boneRoom) slot.Bones = new Affine[_boneRoom];
        }
    }

    private static Slot[] NewSlots()
    {
        var slots = new Slot[Capacity];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Slot();
        return slots;
    }

    /// <summary>
    /// Starts showing the kept frames of the last <paramref name="seconds"/> (unscaled); returns
    /// how many there are (0: nothing kept, nothing to show).
    /// </summary>
    public int BeginPlayback(double seconds)
    {
        if (_slots == null || _count == 0) return 0;
        var newest = _slots[(_next - 1 + Capacity) % Capacity].At;
        var n = 0;
        while (n < _count && _slots[(_next - 1 - n + 2 * Capacity) % Capacity].At >= newest - seconds) n++;
        _playCount = n;
        _playFirst = (_next - n + Capacity) % Capacity;
        _standIns = new StandIns();
        Show(0);
        return n;
    }

    /// <summary>Unscaled time of kept frame <paramref name="frame"/> of the stretch shown.</summary>
    public double TimeOf(int frame) => SlotOf(frame).At;

    /// <summary>Draws kept frame <paramref name="frame"/> (0 = the oldest of the stretch) from the next frame on.</summary>
    public void Show(int frame) => _showing = SlotOf(frame);

    /// <summary>The middle of the pieces of <paramref name="root"/>'s object and its children in kept frame <paramref name="frame"/>, or null when none was drawn.</summary>
    public Vector3? CentreOf(int frame, Transform root)
    {
        var slot = SlotOf(frame);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var found = false;
        for (var i = 0; i < slot.PieceCount; i++)
        {
            ref var piece = ref slot.Pieces[i];
            if (!piece.R.transform.IsChildOf(root)) continue;
            var p = piece.World.T;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            found = true;
        }
        return found ? (min + max) * 0.5f : null;
    }

    /// <summary>Back to the world's own frames; the stand-ins are dropped.</summary>
    public void EndPlayback()
    {
        _showing = null;
        _standIns?.Dispose();
        _standIns = null;
    }

    private Slot SlotOf(int frame)
    {
        if (_slots == null || _playCount == 0) throw new InvalidOperationException("no kept frames are being shown");
        return _slots[(_playFirst + Math.Clamp(frame, 0, _playCount - 1)) % Capacity];
    }

    private void Substitute(GameWorld world, Slot slot, List<MeshRenderer> renderers, List<Trail> trails,
        (Vector3 Position, float Range, Vector3 Color)[] points, ref int pointCount)
    {
        renderers.Clear();
        trails.Clear();
        var standIns = _standIns!;
        standIns.Enter();
        try
        {
            for (var i = 0; i < slot.PieceCount; i++)
            {
                ref var piece = ref slot.Pieces[i];
                var r = piece.R;
                // Still scenery stands as it stood: drawn itself, so its shadows and caches stay as they are.
                if (piece.FirstBone < 0 && r.gameObject.IsAlive && r.transform.localToWorldMatrix == piece.World.Matrix
                    && r.material.color == piece.Color && r.flash == piece.Flash)
                    renderers.Add(r);
                else renderers.Add(standIns.Renderer(piece, slot.Bones));
            }
            var now = world.Clock.time;
            for (var i = 0; i < slot.TrailCount; i++)
            {
                var kept = slot.Trails[i];
                // Ages as they were: a trail fades by the world's clock, which stands still meanwhile.
                trails.Add(standIns.Trail(kept.T, slot.TrailPoints.AsSpan(kept.First, kept.Count), now - slot.GameTime));
            }
        }
        finally
        {
            StandIns.Leave(world);
        }
        pointCount = slot.PointCount;
        Array.Copy(slot.Points, points, slot.PointCount);
    }

    public void Dispose() => EndPlayback();
}
