using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// Placement of a scene object in the tree: parent, ordered children, and local position, rotation and
/// scale. World placement is derived on demand and cached until this transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Counts changes of this transform's own placement or parent; layout and drawing caches compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles3D.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles3D.ToQuaternion(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(LocalPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerAngles3D.FromQuaternion(Rotation);
        set => Rotation = EulerAngles3D.ToQuaternion(value);
    }

    /// <summary>The scale in world space, ignoring any skew that rotated parents introduce.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);
    public Vector3 Up => TransformDirection(new Vector3(0, 1, 0));
    public Vector3 Right => TransformDirection(Vector3.UnitX);

    public void Translate(Vector3 delta) => LocalPosition += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root for null) as its last
    /// child. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent) || IsDestroyed) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot make {Name} a child of its own descendant {parent.Name}.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var go = GameObject;
        var oldScene = go.Scene;
        if (_parent is null) oldScene.RemoveRoot(go);
        else _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
        {
            oldScene.AddRoot(go);
        }
        else
        {
            parent._children.Add(this);
            go.Scene = parent.GameObject.Scene;
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            _localScale = SafeDivide(worldScale, parentScale);
            _worldDirty = true;
            Position = worldPos;
        }
        OnParentChanged();
        Changed();
        go.Engine.Lifecycle.RefreshActivity(go);
    }

    /// <summary>Adopts another transform's place and local values; used when a plain transform becomes a rectangle one.</summary>
    internal void TakeOver(Transform old)
    {
        _parent = old._parent;
        if (_parent is not null)
        {
            var index = _parent._children.IndexOf(old);
            _parent._children[index] = this;
        }
        _children.AddRange(old._children);
        old._children.Clear();
        foreach (var child in _children) child._parent = this;
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        old._parent = null;
        Changed();
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.ChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names, "a/b/c"; inactive children count too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Called when this transform's local placement, its parent or an ancestor's placement changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called on a parent when its children's order changed.</summary>
    protected virtual void OnChildrenReordered()
    {
    }

    private void ChildrenReordered()
    {
        Version++;
        OnChildrenReordered();
    }

    /// <summary>Marks this transform and its subtree changed.</summary>
    protected void Changed()
    {
        Version++;
        _worldDirty = true;
        OnTransformChanged();
        foreach (var child in _children) child.Changed();
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent.ChildrenReordered();
            _parent = null;
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
