namespace Platform.Core;

/// <summary>A part attached to one scene object; behaviours add the lifecycle callbacks.</summary>
public abstract class Component
{
    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    internal bool destroyed;
    internal bool destroyRequested;

    /// <summary>True while the component and its object exist.</summary>
    public bool IsAlive => !destroyed && sceneObject is not null && sceneObject.IsAlive;

    /// <summary>Called once when the component is attached, before any lifecycle callback.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component goes away, for parts without a behaviour lifecycle.</summary>
    protected internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
}
