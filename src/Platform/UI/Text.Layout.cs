/*
 * Turns the label's text into measured lines, and only when they are needed. Setters just clear
 * flags; drawing, or reading the used size or preferred height, goes through EnsureLayout, which
 * parses first if needed and then wraps. Lines are ranges into _chars, and _colors is indexed by
 * the same positions, so a fresh parse makes the old lines unusable.
 */
using System.Runtime.InteropServices;

namespace Platform.UI;

public sealed partial class Text
{
    private readonly record struct Line(int start, int length, float width);

    private readonly List<char> _chars = new();
    private readonly List<Color?> _colors = new();
    private readonly List<Line> _lines = new();
    private bool _parsed, _laidOut;
    private int _usedSize;
    private float _layoutWidth = float.NaN, _layoutHeight = float.NaN;
    private ITextMeasurer? _layoutMeasurer;

    protected override void SetDirty() => _laidOut = false;

    private ReadOnlySpan<char> CollectionsMarshalSpan() => CollectionsMarshal.AsSpan(_chars);

    private void EnsureParsed()
    {
        if (_parsed) return;
        RichTextMarkup.Parse(_text, _rich, _chars, _colors);
        _parsed = true;
        _laidOut = false;
    }

    /// <summary>Re-wraps only when the text, a setting, the rect's size or the measurer changed.</summary>
    private void EnsureLayout()
    {
        EnsureParsed();
        var r = transform is RectTransform rt ? rt.rect : default;
        if (_laidOut && r.width == _layoutWidth && r.height == _layoutHeight && ReferenceEquals(_layoutMeasurer, TextBackend.measurer)) return;
        _layoutWidth = r.width;
        _layoutHeight = r.height;
        _layoutMeasurer = TextBackend.measurer;
        _laidOut = true;
        if (!_bestFit)
        {
            _usedSize = _fontSize;
            Wrap(_usedSize, r.width);
            return;
        }
        // With sizes 10 to 60 this tries 60, 59 and so on down. If none fits, the size and lines
        // of the last try, the minimum, stay in use. A maximum below the minimum leaves just the
        // minimum to try.
        for (var size = Math.Max(_maxSize, _minSize); size >= _minSize; size--)
        {
            _usedSize = size;
            Wrap(size, r.width);
            if (Fits(size, r)) return;
        }
    }

    private bool Fits(int size, Rendering.Rect r)
    {
        if (BlockHeight(_lines.Count, size) > r.height + 0.01f) return false;
        foreach (var l in _lines) if (l.width > r.width + 0.01f) return false;
        return true;
    }

    /// <summary>Greedy word wrap: a line breaks at its last space before the width, or inside a word longer than a line.</summary>
    private void Wrap(int size, float width)
    {
        _lines.Clear();
        var s = CollectionsMarshalSpan();
        var wrap = _wrap == HorizontalWrapMode.Wrap && width > 0;
        var lineStart = 0;
        var lastSpace = -1;
        var i = 0;
        // Running one step past the last character closes the final line, so empty text still
        // gives one empty line.
        while (i <= s.Length)
        {
            if (i == s.Length || s[i] == '\n')
            {
                AddLine(s, lineStart, i, size);
                lineStart = i + 1;
                lastSpace = -1;
                i++;
                continue;
            }
            if (s[i] == ' ') lastSpace = i;
            // A space never starts a wrap, and a line keeps at least one character however narrow
            // the rect.
            if (wrap && i > lineStart && Measure(s[lineStart..(i + 1)], size) > width + 0.01f && s[i] != ' ')
            {
                // If four equal-width characters fit, "aa bbb" overflows at index 4; the line ends
                // at the space, index 2, and scanning resumes at 3.
                if (lastSpace > lineStart)
                {
                    AddLine(s, lineStart, lastSpace, size);
                    lineStart = lastSpace + 1;
                    i = lineStart;
                }
                else
                {
                    AddLine(s, lineStart, i, size);
                    // Index i stays put, as its character opens the next line.
                    lineStart = i;
                }
                lastSpace = -1;
                continue;
            }
            i++;
        }
    }

    private void AddLine(ReadOnlySpan<char> s, int start, int end, int size)
    {
        // Trailing spaces take no room at a wrap.
        var e = end;
        while (e > start && s[e - 1] == ' ') e--;
        _lines.Add(new Line(start, e - start, Measure(s[start..e], size)));
    }
}
