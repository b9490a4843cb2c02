/*
 * Stores local position, rotation and scale, and derives world values through the parent chain on
 * demand. The local-to-world matrix is cached: a change goes through MarkDirty, which flags the
 * transform and its descendants, and the next read rebuilds it from the parent's matrix. Rotation
 * and LossyScale are multiplied up the chain at each read instead. SetParent updates both sides of
 * the link, Parent and _children, before SceneObject adjusts root lists, scene and active state.
 */
using System.Numerics;

namespace Vurn.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the object tree.</summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    protected internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z applied in z, x, y order).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Factors apply left to right: a point at x = 1 with scale 2 and position 3, under
                // an unrotated, unscaled parent at 10, lands at 1 * 2 + 3 + 10 = 15.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on some axis leaves no inverse; identity is used then, so InverseTransformPoint
    /// returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, so the parent stands on the left here,
        // opposite to the matrix order in LocalToWorld.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Scale along the object's own axes, ignoring any rotation skew of the parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Only rotation is used, so position and scale do not affect the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (SceneObject.IsDestroyed) return;
        if (parent is not null && (parent.SceneObject.IsDestroyed || parent.SceneObject.World != SceneObject.World))
        {
            EngineLog.Error($"'{SceneObject.Name}' cannot move under '{parent.SceneObject.Name}': destroyed or in another world");
            return;
        }
        // Walks from the new parent to its root; a cycle would make this and the other walks along
        // Parent endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
            {
                EngineLog.Error($"'{SceneObject.Name}' cannot become a child of its own descendant");
                return;
            }

        // Read before the link changes, since these getters go through Parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var wasRoot = Parent is null;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            // Writes the fields, not the properties, so that the single MarkDirty below covers all
            // three.
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed even when the local values were kept, because the cached matrix still belongs to
        // the old parent.
        MarkDirty();
        OnParentChanged();
        // Comes last because it can activate or deactivate behaviours, whose callbacks then see
        // the finished link and pose.
        SceneObject.OnParentChanged(wasRoot);
    }

    /// <summary>
    /// World scale 6 under parent scale 2 gives local 3; under parent scale 0 the world value is
    /// kept, which avoids a division by zero.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? SceneObject.RootIndex() : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Roots are ordered by their scene, and OnChildrenReordered is not raised for them.
        if (Parent is null) { SceneObject.SetRootIndex(index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.OnChildrenReordered();
    }

    /// <summary>
    /// The index is clamped to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("a/b/c").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first child of that name is taken without backtracking: if it lacks the next
            // part, the result is null even when a later namesake has it.
            foreach (var c in current!._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first, this one excluded) with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        // A match deep under the first child wins over a direct second child.
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var hit = c.FindDeep(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            // Pushed from here up to the root; the stack enumerates in reverse, so the root's name
            // comes first.
            for (var p = this; p is not null; p = p.Parent) parts.Push(p.SceneObject.Name);
            return string.Join('/', parts);
        }
    }

    protected void MarkDirty()
    {
        SceneObject.NoteMoved();
        // A dirty leaf has nothing left to flag. A dirty transform with children still walks on,
        // so that NoteMoved and the hook run on its descendants at each change.
        if (_dirty && _children.Count == 0) { OnTransformChanged(); return; }
        _dirty = true;
        OnTransformChanged();
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>
    /// Drops only the list entry: the child's Parent stays set and no hook runs.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>Called when this transform or one of its parents moved.</summary>
    protected virtual void OnTransformChanged() { }
    protected virtual void OnParentChanged() { }
    protected virtual void OnChildrenReordered() { }
}
