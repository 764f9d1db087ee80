namespace Platform.Rendering;

/// <summary>The project's drawing layers, bottom to top: a root on a higher layer is drawn above, and hit before,
/// every root of a lower one, whatever their orders within the layers.</summary>
/// <remarks>"Default" always exists and is where canvases start. A name nobody defined counts as "Default" and is
/// reported once. Main thread only, like the rest of drawing.</remarks>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static string[] _names = [DefaultName];
    private static int _default;
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The defined layers, bottom to top.</summary>
    public static IReadOnlyList<string> layers => _names;

    /// <summary>Sets the project's layers, bottom to top; the list must hold "Default" and no name twice.</summary>
    public static void Define(params string[] namesBottomToTop)
    {
        ArgumentNullException.ThrowIfNull(namesBottomToTop);
        if (Array.IndexOf(namesBottomToTop, DefaultName) < 0)
            throw new ArgumentException($"The layers must include \"{DefaultName}\".", nameof(namesBottomToTop));
        if (namesBottomToTop.Any(string.IsNullOrEmpty) || namesBottomToTop.Distinct(StringComparer.Ordinal).Count() != namesBottomToTop.Length)
            throw new ArgumentException("Layer names must be given, each once.", nameof(namesBottomToTop));
        _names = (string[])namesBottomToTop.Clone();
        _default = Array.IndexOf(_names, DefaultName);
        Reported.Clear();
    }

    /// <summary>The layer's place relative to "Default" (0): above it positive, below it negative.</summary>
    public static int ValueOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        for (var i = 0; i < _names.Length; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i - _default;
        if (Reported.Add(name)) Log.Warning($"Drawing layer \"{name}\" is not defined: drawn on \"{DefaultName}\".");
        return 0;
    }

    /// <summary>One number that orders roots as the layer, then the order within it, do; roots that sort nothing come first.</summary>
    public static long KeyOf(ISortingRoot? root) =>
        root is null ? long.MinValue : ((long)root.sortingLayerValue << 32) | (uint)(root.sortingOrder ^ int.MinValue);
}
