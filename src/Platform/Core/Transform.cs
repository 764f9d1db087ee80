using System.Numerics;

namespace Platform.Core;

/// <summary>Position, rotation about z and scale of a scene object, and its place among parent and children.</summary>
/// <remarks>World values are derived from the parent chain on demand; z passes through as a plain sum for ordering.</remarks>
public class Transform
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public SceneObject sceneObject { get; internal set; } = null!;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => children.Count;
    public Transform root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    /// <summary>Raised after any change of this transform's local values or parent; UI layout listens to it.</summary>
    protected internal virtual void OnTransformChanged() { }

    /// <summary>Raised on a transform when its list of children changed.</summary>
    protected internal virtual void OnChildrenChanged() { }

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; OnTransformChanged(); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; OnTransformChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; OnTransformChanged(); }
    }

    /// <summary>The local 2D matrix: translate, then rotate, then scale.</summary>
    public Matrix3x2 localMatrix
    {
        get
        {
            var p = localPosition;
            return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                 * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>Local to world 2D matrix (System.Numerics row-vector convention: v * M).</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            var m = localMatrix;
            for (var t = _parent; t is not null; t = t._parent) m *= t.localMatrix;
            return m;
        }
    }

    public Matrix3x2 worldToLocal
    {
        get
        {
            Matrix3x2.Invert(localToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get
        {
            var p = localPosition;
            var z = p.Z;
            var xy = _parent is null ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), _parent.localToWorld);
            for (var t = _parent; t is not null; t = t._parent) z += t.localPosition.Z;
            return new Vector3(xy, z);
        }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), _parent.worldToLocal);
            float parentZ = 0;
            for (var t = _parent; t is not null; t = t._parent) parentZ += t.localPosition.Z;
            localPosition = new Vector3(xy, value.Z - parentZ);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get
        {
            var r = _localRotation;
            for (var t = _parent; t is not null; t = t._parent) r += t._localRotation;
            return r;
        }
        set => localRotation = value - (_parent?.rotation ?? 0f);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var t = _parent; t is not null; t = t._parent) s *= t._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), localToWorld);
        return new Vector3(xy, position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), worldToLocal);
        return new Vector3(xy, world.Z - position.Z);
    }

    public void Translate(Vector3 delta) => localPosition += delta;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? SceneManager.RootIndexOf(sceneObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = SceneManager.rootObjects;
            roots.Remove(sceneObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
            return;
        }
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform under a new parent (null for the root), keeping its world position or its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = sceneObject.activeInHierarchy;

        var old = _parent;
        if (old is not null) { old.children.Remove(this); old.OnChildrenChanged(); }
        else SceneManager.RemoveRoot(sceneObject);

        _parent = newParent;
        if (newParent is not null) { newParent.children.Add(this); newParent.OnChildrenChanged(); }
        else SceneManager.AddRoot(sceneObject);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localRotation = worldRot - (newParent?.rotation ?? 0f);
            position = worldPos;
        }
        OnTransformChanged();
        sceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) { _parent.children.Remove(this); _parent.OnChildrenChanged(); _parent = null; }
        else SceneManager.RemoveRoot(sceneObject);
    }
}
