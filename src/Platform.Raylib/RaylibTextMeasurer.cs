using System.Numerics;

namespace Platform.Raylib;

/// <summary>Measures text with the metrics of the fonts the window draws, so layout and drawing agree.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public Vector2 Measure(string? fontPath, ReadOnlySpan<char> text, float size)
    {
        var face = fonts.Get(fontPath);
        return new Vector2(face.Width(text) * size / face.baseSize, size);
    }
}
