using System.Globalization;
using System.Numerics;

namespace Platform.Tweening;

public static partial class Tweens
{
    /// <summary>Fades the alpha of an image or a text; red, green and blue stay.</summary>
    public static ValueTween<float> Fade(IColorTarget c, float alpha, float duration) =>
        To(() => c.color.a, a => c.color = c.color.WithAlpha(a), alpha, duration).SetTarget(c);

    public static ValueTween<Color> ColorTo(IColorTarget c, Color to, float duration) =>
        To(() => c.color, v => c.color = v, to, duration).SetTarget(c);

    public static ValueTween<float> Fill(IFillTarget f, float amount, float duration) =>
        To(() => f.fillAmount, v => f.fillAmount = v, amount, duration).SetTarget(f);

    public static ValueTween<Vector2> Size(IRectTarget r, Vector2 size, float duration) =>
        To(() => r.sizeDelta, v => r.sizeDelta = v, size, duration).SetTarget(r);

    public static ValueTween<Vector2> AnchorPos(IRectTarget r, Vector2 position, float duration) =>
        To(() => r.anchoredPosition, v => r.anchoredPosition = v, position, duration).SetTarget(r);

    public static ValueTween<float> AnchorPosX(IRectTarget r, float x, float duration) =>
        To(() => r.anchoredPosition.X, v => r.anchoredPosition = r.anchoredPosition with { X = v }, x, duration).SetTarget(r);

    public static ValueTween<float> AnchorPosY(IRectTarget r, float y, float duration) =>
        To(() => r.anchoredPosition.Y, v => r.anchoredPosition = r.anchoredPosition with { Y = v }, y, duration).SetTarget(r);

    /// <summary>Types the text in letter by letter over the duration (linear); rich-text tags appear whole and are closed.</summary>
    public static ValueTween<float> Type(ITextTarget t, string text, float duration)
    {
        text ??= "";
        var letters = RichText.VisibleLength(text);
        var shown = -1;
        return new ValueTween<float>(static () => 0f, v =>
        {
            var n = v >= 1f ? letters : Math.Clamp((int)(v * letters), 0, letters);
            if (n == shown) return;
            shown = n;
            t.text = n == letters ? text : RichText.Prefix(text, n);
        }, 1f, duration, MixFloat, null, Ease.Linear).SetTarget(t);
    }

    /// <summary>Shows a number counting from one value to another on a text.</summary>
    public static ValueTween<float> Count(ITextTarget t, int from, int to, float duration) =>
        Count(from, to, duration, n => t.text = n.ToString(CultureInfo.InvariantCulture)).SetTarget(t);

    /// <summary>Counts from the number the text shows when the tween starts (0 if none) to the value.</summary>
    public static ValueTween<float> CountTo(ITextTarget t, int to, float duration)
    {
        var last = (int?)null;
        return To(() => int.TryParse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0, v =>
        {
            var n = (int)MathF.Round(v);
            if (n == last) return;
            last = n;
            t.text = n.ToString(CultureInfo.InvariantCulture);
        }, to, duration).SetTarget(t);
    }
}
