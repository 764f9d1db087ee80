/// <summary>Lets go of a scene's handle when the object it sits on goes (the scene unloaded, the engine reset), so no
/// handle outlives its scene.</summary>
public sealed class SceneHandle : Component
{
    private Action? _release;

    /// <summary>Puts a handle on <paramref name="root"/> that runs <paramref name="release"/> once when the root is destroyed.</summary>
    public static void Tie(SceneObject root, Action release) => root.AddComponent<SceneHandle>()._release = release;

    protected override void OnRemoved()
    {
        var release = _release;
        _release = null;
        release?.Invoke();
    }
}
