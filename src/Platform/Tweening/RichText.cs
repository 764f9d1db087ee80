using System.Text;

namespace Platform.Tweening;

/// <summary>Letter counting and cutting of text with markup tags such as &lt;color=red&gt;…&lt;/color&gt;.</summary>
internal static class RichText
{
    public static int VisibleLength(string s)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var end = TagEnd(s, i);
            if (end > i) { i = end; continue; }
            n++;
        }
        return n;
    }

    /// <summary>The first letters of the text, tags on the way kept whole and any left open closed.</summary>
    public static string Prefix(string s, int letters)
    {
        var sb = new StringBuilder(s.Length + 16);
        var open = new List<string>();
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var end = TagEnd(s, i);
            if (end > i)
            {
                var tag = s.Substring(i, end - i + 1);
                if (tag.StartsWith("</", StringComparison.Ordinal)) { if (open.Count > 0) open.RemoveAt(open.Count - 1); }
                else open.Add(TagName(tag));
                sb.Append(tag);
                i = end;
                continue;
            }
            if (n == letters) break;
            sb.Append(s[i]);
            n++;
        }
        for (var k = open.Count - 1; k >= 0; k--) sb.Append("</").Append(open[k]).Append('>');
        return sb.ToString();
    }

    // A tag is '<', a letter or '/', then anything up to '>'; a lone '<' is a letter.
    private static int TagEnd(string s, int i)
    {
        if (s[i] != '<' || i + 1 >= s.Length || !(char.IsLetter(s[i + 1]) || s[i + 1] == '/')) return -1;
        var close = s.IndexOf('>', i + 1);
        return close < 0 ? -1 : close;
    }

    private static string TagName(string tag)
    {
        var end = 1;
        while (end < tag.Length && char.IsLetterOrDigit(tag[end])) end++;
        return tag[1..end];
    }
}
