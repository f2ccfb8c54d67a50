/*
 * Keeps an object's pose relative to its parent and works out the world pose on demand. Setters
 * for world position and rotation convert to local values through the parent, and the local
 * setters drop the cached world matrix and rotation here and down the tree. Reads rebuild those
 * caches from the parent chain. SetParent and DetachFromParentForDestroy change both sides of the
 * parent link together and then force the caches out. Matrices follow the row-vector order of
 * System.Numerics: local times parent.
 */
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    // World matrix and rotation, kept until this object or a parent moves. A valid cache on a child
    // implies a valid one on its parent (the child's is built from the parent's), so invalidation
    // stops at the first object already invalid.
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private bool _worldMatrixValid;
    private bool _worldRotationValid;
    /// <summary>
    /// Counts the times a valid cache was dropped, not the moves: two moves with no read between
    /// them raise it once.
    /// </summary>
    private int _version;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// A live view, not a copy: changing a child's parent inside a foreach over it makes the next
    /// step throw.
    /// </summary>
    public IReadOnlyList<Transform> children => _children;
    public Transform root => _parent == null ? this : _parent.root;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Invalidate(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Invalidate(); } }

    /// <summary>
    /// Changes whenever this object or a parent moves, turns, scales or changes parent, so a result
    /// computed from the world transform can be kept while it stays the same.
    /// </summary>
    internal int worldVersion
    {
        get
        {
            // A valid matrix here means valid ones up the chain, so any later change up there reaches this object.
            if (!_worldMatrixValid) _ = localToWorldMatrix;
            return _version;
        }
    }

    private void Invalidate()
    {
        if (!_worldMatrixValid && !_worldRotationValid) return;
        _worldMatrixValid = false;
        _worldRotationValid = false;
        _version++;
        for (var i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    public Vector3 localEulerAngles
    {
        // Angles come back in 0 to 360 and may differ from those set: a pitch of -10 reads as 350,
        // and 100 reads as 80 with yaw and roll turned by 180.
        get => VectorMath.ToEuler(_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldMatrixValid) return _worldMatrix;
            // Scale comes first, then rotation, then translation, so the scale acts along the
            // object's own axes and leaves its offset from the parent alone.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _worldMatrix = _parent == null ? local : local * _parent.localToWorldMatrix;
            _worldMatrixValid = true;
            return _worldMatrix;
        }
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_worldRotationValid) return _worldRotation;
            _worldRotation = _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
            _worldRotationValid = true;
            return _worldRotation;
        }
        // Undoes the parent's turn: the getter gives parent * local, so local must be
        // inverse(parent) * value.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales axis by axis and ignores the rotations between them: a parent of (2,
    /// 1, 1) and a child of (3, 1, 1) give (6, 1, 1) even when the child is turned.
    /// </summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 forward
    {
        get => Vector3.Transform(VectorMath.Forward, rotation);
        set => rotation = VectorMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    /// <summary>
    /// Only rotation applies here, so lengths are kept; TransformVector adds scale, and
    /// TransformPoint adds scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target within about 0.00001 units gives no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() > 1e-10f) rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * VectorMath.Euler(eulerDegrees);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 v) => position += TransformDirection(v);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent, itself included; meeting this object would close a loop,
        // and walks up the chain such as root would never end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{name}' under its own child");
        // The world pose must be read while the old parent is still linked. Scale is not carried
        // over, so the object may change size in the world.
        var pos = position;
        var rot = rotation;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        ForceInvalidate();
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
        }
        gameObject.OnParentChanged();
    }

    /// <summary>Finds a direct child by name, or a path like "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each level takes the first child with that name and never goes back, so with two
        // children named "Arm" only the first is searched for "Hand".
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant at any depth by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            // Depth first: a match below an earlier child wins over a later direct child.
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this object, so an object counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        // Makes caches keyed on the structure count, such as Collider.attachedRigidbody, look
        // again.
        gameObject.world.structureVersion++;
        ForceInvalidate();
    }

    private void ForceInvalidate()
    {
        // Marks the matrix valid so that Invalidate cannot return early: the version must rise
        // after a parent change even if nothing was cached.
        _worldMatrixValid = true;
        Invalidate();
    }
}
