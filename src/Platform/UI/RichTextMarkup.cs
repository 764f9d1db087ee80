/*
 * Turns marked-up text into two parallel lists, characters and their colours. Parse walks the
 * string once and offers each '<' to TryTag, which either swallows a whole tag and updates the
 * stack of open colours, or declines so that the '<' stays as text. The stack is made anew per
 * call, so an unclosed colour ends with its text.
 */
namespace Platform.UI;

/// <summary>Strips the rich-text tags the game writes (&lt;color=…&gt;, &lt;/color&gt;, &lt;b&gt;, &lt;i&gt;) into plain characters with a colour per character.</summary>
/// <remarks>A colour of null means the text's own colour. Anything that is not a known tag stays visible as text.</remarks>
internal static class RichTextMarkup
{
    /// <summary>
    /// Colour names match in any letter case, while TryTag compares the tags themselves exactly.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Hex(0x000000),
        ["white"] = Hex(0xFFFFFF),
        ["red"] = Hex(0xFF0000),
        ["green"] = Hex(0x008000),
        ["lime"] = Hex(0x00FF00),
        ["blue"] = Hex(0x0000FF),
        ["yellow"] = Hex(0xFFFF00),
        ["cyan"] = Hex(0x00FFFF),
        ["aqua"] = Hex(0x00FFFF),
        ["magenta"] = Hex(0xFF00FF),
        ["fuchsia"] = Hex(0xFF00FF),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["brown"] = Hex(0xA52A2A),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["silver"] = Hex(0xC0C0C0),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["teal"] = Hex(0x008080),
        ["darkblue"] = Hex(0x0000A0),
        ["lightblue"] = Hex(0xADD8E6),
    };

    /// <summary>
    /// Splits red, green and blue bytes into 0..1 channels at full alpha: 0xFFA500 gives 1, 165/255
    /// and 0.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>Fills the plain characters and their colours; the lists are cleared first.</summary>
    public static void Parse(string text, bool rich, List<char> plain, List<Color?> colors)
    {
        plain.Clear();
        colors.Clear();
        var stack = new List<Color>();
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, stack, out var end))
            {
                i = end;
                continue;
            }
            plain.Add(text[i]);
            // One entry per character keeps both lists aligned by index; the innermost open colour
            // wins.
            colors.Add(stack.Count > 0 ? stack[^1] : null);
            i++;
        }
    }

    private static bool TryTag(string text, int start, List<Color> stack, out int end)
    {
        end = start;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var tag = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (tag is "b" or "/b" or "i" or "/i") return true;
        if (tag.SequenceEqual("/color"))
        {
            // A stray closing tag is still stripped, but must not pop an empty stack.
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            // Spaces go before quotes, so both red and "red" reach TryColor as red.
            var value = tag[6..].Trim().Trim('"').ToString();
            if (TryColor(value, out var c)) { stack.Add(c); return true; }
        }
        // Parse ignores end on false and moves one character on, so "<<b>" keeps its first '<' and
        // strips "<b>".
        return false;
    }

    public static bool TryColor(string value, out Color c)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out c);
        return Named.TryGetValue(value, out c);
    }
}
