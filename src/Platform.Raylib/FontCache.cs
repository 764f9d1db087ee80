using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Loads each named font once from content/fonts, falling back to system fonts and then the built-in one.</summary>
/// <remarks>Fonts are rasterised once at a large size and drawn scaled through mipmaps, so text stays crisp
/// from small labels to titles. The atlas is premultiplied by alpha like every sprite. <see cref="Prefetch"/>
/// rasterises a font on a worker thread (while the window opens); a later load takes that result.</remarks>
internal sealed class FontCache : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    private static readonly object PrefetchGate = new();
    private static readonly Dictionary<string, Task<FontFace?>> Prefetched = new(StringComparer.Ordinal);

    private static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private readonly string? _fontsFolder;
    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);
    private FontFace? _fallback;

    public FontCache(string? fontsFolder) => _fontsFolder = fontsFolder;

    /// <summary>The face for a font name (a file name under content/fonts without extension) or the default font.</summary>
    public FontFace Get(string? name)
    {
        name ??= Platform.Rendering.TextBackend.defaultFont;
        if (_faces.TryGetValue(name, out var face)) return face;
        face = TryLoad(FontFile(name)) ?? Fallback();
        _faces[name] = face;
        return face;
    }

    /// <summary>Starts rasterising the named font of a fonts folder on a worker thread.</summary>
    public static void Prefetch(string? fontsFolder, string name)
    {
        if (new FontCache(fontsFolder).FontFile(name) is not { } path || !File.Exists(path)) return;
        lock (PrefetchGate)
            if (!Prefetched.ContainsKey(path)) Prefetched[path] = Task.Run(() => Rasterise(path));
    }

    private string? FontFile(string name)
    {
        if (_fontsFolder is null || name.Length == 0) return null;
        // A font name never leaves the fonts folder.
        var file = Path.GetFullPath(Path.Combine(_fontsFolder, name + ".ttf"));
        var root = Path.GetFullPath(_fontsFolder) + Path.DirectorySeparatorChar;
        return file.StartsWith(root, StringComparison.Ordinal) ? file : null;
    }

    private FontFace Fallback()
    {
        if (_fallback is not null) return _fallback;
        foreach (var path in SystemFallbacks)
            if ((_fallback = TryLoad(path)) is not null) return _fallback;
        Log.Warning("No TTF font found; text uses the built-in pixel font");
        return _fallback = FontFace.BuiltIn();
    }

    private static FontFace? TryLoad(string? path)
    {
        if (path is null || !File.Exists(path)) return null;
        Task<FontFace?>? early;
        lock (PrefetchGate)
            if (Prefetched.Remove(path, out early)) { }
        return early is not null ? early.GetAwaiter().GetResult() : Rasterise(path);
    }

    private static FontFace? Rasterise(string path)
    {
        FontFace? face = null;
        try { face = FontFace.Rasterise(File.ReadAllBytes(path), BaseSize, Codepoints()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (face is null) Log.Warning($"Font \"{path}\" could not be loaded");
        return face;
    }

    /// <summary>ASCII and Latin-1, the Latin Extended-A letters of Western and Central European names, and common punctuation.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x104, 0x105, 0x106, 0x107, 0x10C, 0x10D, 0x118, 0x119, 0x11A, 0x11B, 0x141, 0x142, 0x143, 0x144,
            0x150, 0x151, 0x152, 0x153, 0x158, 0x159, 0x15A, 0x15B, 0x160, 0x161, 0x170, 0x171, 0x178, 0x179, 0x17A, 0x17B, 0x17C, 0x17D, 0x17E]);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2665]);
        return list.ToArray();
    }

    /// <summary>Whether the texture is one of the font atlases, whose pixels never change once uploaded.</summary>
    public bool Holds(uint id)
    {
        if (id == 0) return false;
        foreach (var f in _faces.Values)
            if (f.uploadedId == id) return true;
        return _fallback?.uploadedId == id;
    }

    /// <summary>Bytes of font atlases on the GPU.</summary>
    public long textureBytes => _faces.Values.Distinct().Sum(f => f.textureBytes);

    public void Dispose()
    {
        foreach (var f in _faces.Values.Distinct()) f.Dispose();
        _fallback?.Dispose();
        _faces.Clear();
    }
}
