using System.Numerics;

namespace Platform.UI;

/// <summary>Whether text wraps at the rect's width or runs past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Whether lines below the rect are dropped or still drawn.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A label in a rect: a font under content/fonts, a size in layout units, alignment, wrapping, optional best fit and the colour and bold tags of rich text.</summary>
public sealed partial class Text : Graphic, ITextTarget
{
    private string _text = "";
    private string _font = TextBackend.defaultFont;
    private int _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _wrap = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Overflow;
    private float _lineSpacing = 1f;
    private bool _rich = true, _bestFit;
    private int _minSize = 10, _maxSize = 60;

    public string text { get => _text; set { value ??= ""; if (value == _text) return; _text = value; _parsed = false; SetDirty(); } }

    /// <summary>Font file name under content/fonts, without extension.</summary>
    public string font { get => _font; set { _font = string.IsNullOrEmpty(value) ? TextBackend.defaultFont : value; SetDirty(); } }

    /// <summary>Line height in layout units.</summary>
    public int fontSize { get => _fontSize; set { _fontSize = Math.Max(1, value); SetDirty(); } }

    public TextAnchor alignment { get => _alignment; set { _alignment = value; SetDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => _wrap; set { _wrap = value; SetDirty(); } }
    public VerticalWrapMode verticalOverflow { get => _vertical; set { _vertical = value; SetDirty(); } }

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float lineSpacing { get => _lineSpacing; set { _lineSpacing = value; SetDirty(); } }

    public bool supportRichText { get => _rich; set { _rich = value; _parsed = false; SetDirty(); } }

    /// <summary>Shrinks the size (between the min and max sizes) until the text fits the rect.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { _bestFit = value; SetDirty(); } }

    public int resizeTextMinSize { get => _minSize; set { _minSize = Math.Max(1, value); SetDirty(); } }
    public int resizeTextMaxSize { get => _maxSize; set { _maxSize = Math.Max(1, value); SetDirty(); } }

    /// <summary>The size used for drawing: the font size, or the best fit's choice.</summary>
    public int fontSizeUsed { get { EnsureLayout(); return _usedSize; } }

    /// <summary>Width of the longest line without wrapping, in layout units.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureParsed();
            var span = CollectionsMarshalSpan();
            float max = 0;
            var start = 0;
            for (var i = 0; i <= span.Length; i++)
            {
                if (i < span.Length && span[i] != '\n') continue;
                max = MathF.Max(max, Measure(span[start..i], _fontSize));
                start = i + 1;
            }
            return max;
        }
    }

    /// <summary>Height of the laid-out lines at the rect's width, in layout units.</summary>
    public float preferredHeight { get { EnsureLayout(); return BlockHeight(_lines.Count, _usedSize); } }

    public override void Draw(IDrawContext ctx)
    {
        var baseColor = drawColor;
        if (baseColor.a <= 0 || transform is not RectTransform rt) return;
        EnsureLayout();
        if (_lines.Count == 0) return;
        var r = rt.rect;
        var m = rt.localToWorld;
        var worldScale = rt.lossyScale.Y;
        var rotation = rt.rotation;
        var size = (float)_usedSize;
        var (ax, ay) = ((int)_alignment % 3 * 0.5f, (int)_alignment / 3 * 0.5f);
        var top = r.yMax - (r.height - BlockHeight(_lines.Count, _usedSize)) * ay;
        var chars = CollectionsMarshalSpan();
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var lineTop = top - li * size * _lineSpacing;
            if (_vertical == VerticalWrapMode.Truncate && li > 0 && lineTop - size < r.yMin - 0.01f) break;
            var left = r.xMin + (r.width - line.width) * ax;
            var segStart = line.start;
            var end = line.start + line.length;
            for (var i = line.start + 1; i <= end; i++)
            {
                if (i < end && _colors[i] == _colors[segStart]) continue;
                var x = left + Measure(chars[line.start..segStart], size);
                var c = _colors[segStart] is { } tag ? tag.WithAlpha(tag.a * baseColor.a) : baseColor;
                var p = Vector2.Transform(new Vector2(x, lineTop), m);
                ctx.DrawText(_font, chars[segStart..i], p, size * worldScale, c, rotation);
                segStart = i;
            }
        }
    }

    private float BlockHeight(int lines, int size) => lines == 0 ? 0 : size + (lines - 1) * size * _lineSpacing;

    private float Measure(ReadOnlySpan<char> s, float size) => s.IsEmpty ? 0 : TextBackend.measurer.Measure(_font, s, size).X;
}
