namespace Platform.Core;

/// <summary>A named object of the scene graph: a tag, an active flag, one transform and its components.</summary>
/// <remarks>
/// Lifecycle contract (one order, checked by <see cref="Behaviour"/>'s state):
/// Awake when the object is first active in the hierarchy → OnEnable → Start before the behaviour's first
/// Update → Update / LateUpdate each frame → OnDisable when it leaves the active hierarchy or is disabled →
/// OnDestroy at the end of the frame in which Destroy was asked (children before their parent).
/// Creation inside a scene build or template build awakens nothing until the build is complete.
/// Among behaviours, Update and LateUpdate run in the order they first woke (depth first in build order); see
/// <see cref="Behaviour"/> for the whole order and the checks of debug builds.
/// </remarks>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    public SceneObject(string name = "SceneObject") : this(name, new Transform()) { }

    private SceneObject(string name, Transform transform)
    {
        this.name = name;
        this.transform = transform;
        transform.sceneObject = this;
        SceneManager.AddRoot(this);
    }

    /// <summary>Creates an object whose transform is of a derived kind (the UI's rect transform).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var o = new SceneObject(name, new TTransform());
        if (parent is not null) o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Creates an empty object under a parent, with local values reset.</summary>
    public static SceneObject Create(string name, Transform? parent) => Create<Transform>(name, parent);

    public string name { get; set; }
    public Transform transform { get; }
    public string tag { get => _tag; set => _tag = value ?? "Untagged"; }
    public bool CompareTag(string t) => _tag == t;
    public int layer { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of its Destroy).</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool destroyRequested;
    internal bool persistent;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.sceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (!IsAlive) return;
        var now = activeInHierarchy;
        if (now == wasActive || Engine.activationSuppressed > 0) return;
        if (now) Engine.ActivateHierarchy(this);
        else Engine.DeactivateHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed '{name}'.");
        c.sceneObject = this;
        components.Add(c);
        c.OnAttached();
        if (c is Behaviour b && Engine.activationSuppressed == 0 && activeInHierarchy) Engine.Activate(b);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the kind on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the kind on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Asks for this object (with its children) to be destroyed at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.destroyRequested) return;
        obj.destroyRequested = true;
        Engine.QueueDestroy(obj);
    }

    /// <summary>Asks for one component to be removed at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.destroyed || c.destroyRequested) return;
        c.destroyRequested = true;
        Engine.QueueDestroy(c);
    }

    /// <summary>Destroys at once; for tools and tests, never from inside another object's callbacks.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        Engine.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    public static void KeepAcrossSceneLoads(SceneObject obj)
    {
        var root = obj.transform.root.sceneObject;
        root.persistent = true;
    }

    /// <summary>Builds a fresh copy of a template under a parent and awakens its active behaviours at once.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        Engine.activationSuppressed++;
        SceneObject built;
        try
        {
            built = template.Build();
            if (parent is not null) built.transform.SetParent(parent, worldPositionStays);
        }
        finally
        {
            Engine.activationSuppressed--;
        }
        if (Engine.activationSuppressed == 0 && built.activeInHierarchy) Engine.ActivateHierarchy(built);
        return built;
    }

    /// <summary>Awakens this object's tree now, even inside a scene or template build; for singletons made on first use.</summary>
    public void AwakenNow()
    {
        if (IsAlive && activeInHierarchy) Engine.ActivateHierarchy(this);
    }

    internal void MarkDead() => IsAlive = false;

    public override string ToString() => IsAlive ? name : name + " (destroyed)";
}
