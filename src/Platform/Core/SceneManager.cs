namespace Platform.Core;

/// <summary>Scenes registered by name as builders, loaded at the end of the frame in which they are asked for.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Scenes = new(StringComparer.Ordinal);
    internal static readonly List<SceneObject> rootObjects = new(256);
    private static string? _pending;

    public static string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built and awakened, with its name.</summary>
    public static event Action<string>? sceneLoaded;

    public static void Register(string name, Action build) => Scenes[name] = build;
    public static bool IsRegistered(string name) => Scenes.ContainsKey(name);

    /// <summary>Asks for a scene; it is loaded at the end of this frame (the last request wins).</summary>
    public static void LoadScene(string name)
    {
        if (!Scenes.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads at once; hosts use it outside a frame for the first scene.</summary>
    public static void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    internal static void ProcessPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;

        foreach (var root in rootObjects.ToArray())
            if (!root.persistent) Engine.DestroyNow(root);

        var before = new HashSet<SceneObject>(rootObjects);
        activeSceneName = name;
        Engine.activationSuppressed++;
        try { Scenes[name](); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        finally { Engine.activationSuppressed--; }

        // Every Awake of the new scene runs here; Starts wait for the next frame.
        foreach (var root in rootObjects.ToArray())
            if (!before.Contains(root) && root.activeInHierarchy) Engine.ActivateHierarchy(root);
        sceneLoaded?.Invoke(name);
    }

    public static IReadOnlyList<SceneObject> GetRootObjects() => rootObjects;

    /// <summary>Finds a live object by name anywhere in the hierarchy (depth first, roots in order).</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var r in rootObjects)
        {
            var f = FindIn(r.transform, name);
            if (f is not null) return f.sceneObject;
        }
        return null;
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (var c in t.children)
        {
            var f = FindIn(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal static void AddRoot(SceneObject o) => rootObjects.Add(o);
    internal static void RemoveRoot(SceneObject o) => rootObjects.Remove(o);
    internal static int RootIndexOf(SceneObject o) => rootObjects.IndexOf(o);

    internal static void ResetState()
    {
        rootObjects.Clear();
        _pending = null;
        activeSceneName = "";
    }
}
