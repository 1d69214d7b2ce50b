/*
 * Keeps an object's pose relative to its parent and works out the world pose on demand. The local
 * position, rotation and scale are the only stored truth: world setters convert their value into
 * the parent's space and write the local field. Each such write calls MarkDirty, which invalidates
 * the cache here and in the descendants, and the next world read calls Refresh, which brings the
 * ancestors up to date first. SetParent also keeps the parent's child list, the scene's root list
 * and the object's active state in step.
 */
using System.Numerics;

namespace Cubelings.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to a parent. World axes: +X right, +Y up, +Z forward
/// (left-handed); a positive rotation about Y turns forward towards right. The world pose is
/// cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // World cache; valid while _dirty is false.
    private bool _dirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    public GameObject GameObject { get; }

    internal Transform(GameObject go) { GameObject = go; }

    public Transform? Parent => _parent;
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    /// <summary>
    /// The live list, not a copy. Changing it directly, as Scene does when destroying, bypasses
    /// SetParent, so _parent and the cache stay as they were.
    /// </summary>
    internal List<Transform> ChildList => _children;
    public IReadOnlyList<Transform> Children => _children;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // A cycle would make the loops that climb the parents, such as Root and LossyScale, run
        // forever.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        // Read before _parent changes, as all three depend on the old parent chain. Reading
        // Position also clears _dirty, so the MarkDirty below does reach the children.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 lossy = LossyScale;
        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else GameObject.Scene.AddRoot(GameObject);
        if (worldPositionStays)
        {
            if (parent is null) { _localPosition = pos; _localRotation = rot; _localScale = lossy; }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                _localPosition = parent.InverseTransformPoint(pos);
                var ps = parent.LossyScale;
                // A world scale of 2 under a parent scaled by 4 becomes a local scale of 0.5; a
                // parent scale of 0 gives 0.
                _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
            }
        }
        MarkDirty();
        // The new parent chain may be active where the old one was not, or the reverse.
        GameObject.UpdateActiveInHierarchy();
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, and the transform itself is
        // not tested. Inactive objects are found too, unlike with Scene.Find.
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var f = c.FindDeep(name);
            if (f is not null) return f;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    // ---- local ----

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    /// <summary>
    /// The angles are not stored: the getter derives them from the quaternion, so they may come
    /// back as a different triple for the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.Euler(value); }

    // ---- world ----

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set { LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value); }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set { LocalRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value); }
    }

    /// <summary>Degrees, applied Z then X then Y.</summary>
    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplied axis by axis up the chain, without regard to the rotations in between.
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // The right-hand quaternion applies first, so q on the left turns about the world axes and
        // q on the right about the transform's own.
        if (worldSpace) Rotation = Quaternion.Normalize(q * Rotation);
        else LocalRotation = Quaternion.Normalize(_localRotation * q);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The axis is in world space and must not be zero, since normalizing it would give NaN.
        // Turning (1, 0, 0) by 90 degrees about +Y around the origin gives (0, 0, -1), and the
        // object's facing turns along.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Built from the parts rather than a general inverse, so zero scale on one axis stays finite.
        var p = world - Position;
        // Undoes the matrix steps in reverse: translation, rotation, then scale. For a transform
        // at (10, 0, 0), unrotated and scaled by 2, world (14, 0, 0) becomes 4 and then local 2.
        p = Vector3.Transform(p, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    /// <summary>Rotation only, as directions are.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    private void MarkDirty()
    {
        // Stopping here is sound because a dirty transform has only dirty descendants: Refresh
        // cleans the ancestors before it cleans a child. Any new way of clearing _dirty must keep
        // to that.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors are rows here, so the leftmost matrix applies first: scale, then rotation, then
        // translation, and after those the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _localToWorld = local;
        }
        else
        {
            // Reading the property refreshes the parent, which is why its _rotation field can be
            // read directly below. Moving that read above this line could pick up a stale
            // rotation.
            var pm = _parent.LocalToWorldMatrix;
            _localToWorld = local * pm;
            _position = Vector3.Transform(_localPosition, pm);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Zero instead of infinity or NaN when a scale is 0, so a flattened parent cannot spoil the
    /// local values computed from it.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
