using System.Numerics;

namespace Platform.Rendering;

/// <summary>Measures text for layout; the window installs real font metrics, headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height, in the units of <paramref name="size"/>, of one line of text at that line height.</summary>
    Vector2 Measure(string? fontPath, ReadOnlySpan<char> text, float size);
}

/// <summary>The text measurer in use; an estimate until a window replaces it.</summary>
public static class TextBackend
{
    /// <summary>Glyphs of a rounded sans font average about 0.55 of the line height.</summary>
    private sealed class Estimate : ITextMeasurer
    {
        public Vector2 Measure(string? fontPath, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);
    }

    public static ITextMeasurer measurer { get; set; } = new Estimate();

    /// <summary>The default font of the game, a resource-independent path under content/fonts.</summary>
    public static string defaultFont { get; set; } = "Comfortaa-Bold";
}
