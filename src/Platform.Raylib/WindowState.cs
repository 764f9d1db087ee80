using System.Globalization;
using System.Text.Json;

namespace Platform.Raylib;

/// <summary>The window's size in windowed mode and whether it was fullscreen, kept between runs in a small JSON file.</summary>
public readonly record struct WindowState(int width, int height, bool fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>The state saved at a path, or null when there is none or it cannot be used (it is then ignored, not fatal).</summary>
    public static WindowState? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var state = new WindowState(root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("fullscreen").GetBoolean());
            if (state.width is >= 160 and <= 16384 && state.height is >= 90 and <= 16384) return state;
            Log.Warning($"Window state \"{path}\" holds an unusable size {state.width} x {state.height}; the default size is used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
                                      or InvalidOperationException or FormatException)
        {
            Log.Warning($"Window state \"{path}\" could not be read ({e.Message}); the default size is used");
        }
        return null;
    }

    /// <summary>Writes the state atomically; a failure is logged and costs only the remembered size.</summary>
    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, string.Create(CultureInfo.InvariantCulture,
                $"{{\"width\": {width}, \"height\": {height}, \"fullscreen\": {(fullscreen ? "true" : "false")}}}\n"));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!DiskFull.Report(e, path)) Log.Warning($"Window state \"{path}\" could not be saved: {e.Message}");
        }
    }
}
