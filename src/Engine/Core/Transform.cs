/*
 * Stores each node's pose relative to its parent and works out the world pose only when it is
 * read. Writes push down: a setter changes a local field, then MarkDirty flags the node and its
 * subtree. Reads pull up: Refresh rebuilds a flagged node from its parent, which refreshes itself
 * first. World setters convert into the parent's space and go through the local setters. Parent
 * links and child lists must change together, and a changed local field or parent needs a
 * MarkDirty, or cached world poses go stale.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. World values are
/// cached and recomputed lazily; every change to a transform marks its whole subtree dirty and bumps
/// <see cref="PoseStamp"/>, which physics and rendering compare to notice moves made by code.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    /// <summary>
    /// Starts true because the cached matrix and rotation hold nothing usable until the first
    /// Refresh.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    /// <summary>
    /// One counter serves all transforms, so a fresh stamp also differs from those of other
    /// transforms. Compare stamps for equality, not order, since the counter can wrap.
    /// </summary>
    private static int s_stampCounter;

    public GameObject GameObject { get; }

    /// <summary>Changes whenever this transform's world pose may have changed.</summary>
    public int PoseStamp { get; private set; }

    /// <summary>Told whenever this transform's world pose may have changed (the physics body that follows it).</summary>
    internal ITransformWatcher? Watcher;

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform? Parent => _parent;
    public Transform Root => _parent is null ? this : _parent.Root;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>
    /// A child takes its place in the parent's list, a root its place among the scene's roots, and
    /// a root without a scene reports 0.
    /// </summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps repeated products, as in Rotate, from drifting away from unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // Under an unrotated, unscaled parent at x = 10, a world x of 12 is stored as local x = 2.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, approximated per axis as the product of local scales (exact without skew).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, yields identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>
    /// TransformNormal leaves out translation but keeps scale, whereas TransformDirection only
    /// rotates and so preserves length.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // A root's local pose is its world pose, so both fields change under one MarkDirty. A
        // child goes through two setters, and its watcher is told twice.
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
            MarkDirty();
            return;
        }
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local axes by default (applied after the current rotation).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right factor of a quaternion product turns a vector first: q on the left turns about
        // world axes, q on the right about the transform's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = MathX.AngleAxis(degrees, worldSpace ? axis : TransformDirection(axis));
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathX.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        GameObject.SetParentInternal(parent, worldPositionStays);

    /// <summary>
    /// The new parent must not be this transform or one below it: the loop would make MarkDirty
    /// recurse without end.
    /// </summary>
    internal void SetParentRaw(Transform? parent, bool worldPositionStays)
    {
        // The world pose has to be read before relinking, because these getters go through the
        // current parent.
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly so that the watcher hears once, from the closing
            // MarkDirty, with the reparented flag set.
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 3 becomes local 2; under a parent scale of 0,
            // Div keeps 6.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty(reparented: true);
    }

    /// <summary>
    /// Edits only the list; the child's own parent link stays as it is.
    /// </summary>
    internal void DetachChildRaw(Transform child) => _children.Remove(child);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list is null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    /// <summary>
    /// The oversized index is clamped to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "body_skeleton/Biped_Pelvis".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child with the exact name wins, with no backtracking: if two children are
            // named "a" and only the second holds "b", "a/b" finds nothing.
            foreach (var c in current._children)
                if (segment.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty(bool reparented = false)
    {
        // Descends even through nodes already dirty, because stamps and watchers must register
        // each change. The flag is set before the watcher runs, so a watcher reading this pose
        // gets the new one.
        PoseStamp = ++s_stampCounter;
        _dirty = true;
        Watcher?.TransformMoved(reparented);
        foreach (var c in _children) c.MarkDirty(reparented);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, translation and
        // the parent. With scale 2, local x = 5 and a parent at x = 10, the point x = 1 goes to 2,
        // 7, then 17.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            // Rotation is carried separately because the matrix also holds scale.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}

/// <summary>Follows moves of a transform, so followers need not poll every transform they track.</summary>
internal interface ITransformWatcher
{
    /// <param name="reparented">The transform or one of its parents was given a new parent.</param>
    void TransformMoved(bool reparented);
}
