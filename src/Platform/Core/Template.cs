namespace Platform.Core;

/// <summary>A registered builder of a scene object, named by its resource path ("Templates/Characters/CatHead").</summary>
public sealed class Template
{
    private static readonly Dictionary<string, Template> Registry = new(StringComparer.Ordinal);
    private readonly Func<SceneObject> _builder;

    private Template(string path, Func<SceneObject> builder)
    {
        Path = path;
        _builder = builder;
    }

    public string Path { get; }
    public string name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Registers (or replaces) the builder for a path and returns the template.</summary>
    public static Template Register(string path, Func<SceneObject> builder)
    {
        var t = new Template(path, builder);
        Registry[path] = t;
        return t;
    }

    /// <summary>The template registered under the path, or null.</summary>
    public static Template? Find(string resourcePath) => Registry.GetValueOrDefault(resourcePath);

    public static IEnumerable<string> RegisteredPaths => Registry.Keys;

    internal SceneObject Build()
    {
        var o = _builder();
        if (string.IsNullOrEmpty(o.name) || o.name == "SceneObject") o.name = name;
        return o;
    }

    public override string ToString() => Path;
}
