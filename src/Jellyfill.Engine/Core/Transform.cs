using System.Numerics;

namespace Jellyfill.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the tree of
/// children. The world is left-handed and Y-up: +X right, +Y up, +Z forward (away from a
/// default camera). Matrices use row vectors (v * M), so world = local * parent.world.
/// World values are cached and recomputed lazily when this transform or a parent changes.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private int _version;

    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's destroyed flag, kept here beside the values that per-frame code writes
    /// (a tween checks it on the same cache line as the position it moves).</summary>
    internal bool ObjectDestroyed;

    /// <summary>Bumped on every change of this transform or of any parent; lets caches notice movement.</summary>
    public int Version => _version;

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Makes room for <paramref name="count"/> children, so a tree that will receive children in
    /// use (a jar its filling balls) grows its child list when it is built, not in play.</summary>
    public void ReserveChildren(int count) => ChildList.EnsureCapacity(count);
    public string Name => SceneObject.Name;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="MathX.Euler(float,float,float)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_inverseDirty || _worldDirty)
            {
                Matrix4x4.Invert(LocalToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void LookAt(Vector3 worldTarget) => Rotation = MathX.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant");

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        bool wasActive = SceneObject.ActiveInHierarchy;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (parent != null && SceneObject.Scene != parent.SceneObject.Scene)
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        OnParentChanged();
        MarkDirty();

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                ps.X != 0 ? scale.X / ps.X : scale.X,
                ps.Y != 0 ? scale.Y / ps.Y : scale.Y,
                ps.Z != 0 ? scale.Z / ps.Z : scale.Z);
        }

        SceneObject.World.OnHierarchyActivityMaybeChanged(SceneObject, wasActive);
    }

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
        _parent.OnChildrenOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    protected void MarkDirty()
    {
        _version++;
        _worldDirty = true;
        _inverseDirty = true;
        OnTransformChanged();
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    /// <summary>Called after the local pose or a parent's pose changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Called after this transform got a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after the order of the children changed.</summary>
    protected virtual void OnChildrenOrderChanged() { }

    internal void DetachForDestroy()
    {
        _parent?.ChildList.Remove(this);
        _parent = null;
    }

    public override string ToString() => $"Transform({SceneObject?.Name})";
}
