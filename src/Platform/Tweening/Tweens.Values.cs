/*
 * Supplies the general tween factories: each To overload joins a getter and setter with the mix
 * and add functions of its value type in a ValueTween. The tween reads the getter at startup, uses
 * add only when it is relative, and passes each mixed value to the setter. Count puts rounding and
 * a change check on top of a float tween.
 */
using System.Numerics;

namespace Platform.Tweening;

public static partial class Tweens
{
    /// <summary>
    /// The fraction is not clamped, so an ease that overshoots carries past the end: from 0 to 10,
    /// a fraction of 1.1 gives 11.
    /// </summary>
    internal static readonly Func<float, float, float, float> MixFloat = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    internal static readonly Func<Vector2, Vector2, float, Vector2> MixVector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    internal static readonly Func<Vector3, Vector3, float, Vector3> MixVector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    internal static readonly Func<Color, Color, float, Color> MixColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    internal static readonly Func<Color, Color, Color> AddColor = static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    /// <summary>Tweens any float from its value now (read at the start) to the end value.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, MixFloat, AddFloat);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, MixVector2, AddVector2);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, MixVector3, AddVector3);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, MixColor, AddColor);

    /// <summary>Tweens a free number from one value to another, handing each value to the callback.</summary>
    public static ValueTween<float> To(float from, float to, float duration, Action<float> onValue) =>
        new(() => from, onValue, to, duration, MixFloat, AddFloat);

    /// <summary>Counts whole numbers from one value to another, calling back only when the number changes.</summary>
    public static ValueTween<float> Count(int from, int to, float duration, Action<int> onValue)
    {
        // Captured by the setter below, so each tween keeps its own; null matches no number, so
        // the first render calls back even when the count starts at 0.
        var last = (int?)null;
        return new ValueTween<float>(() => from, v =>
        {
            // Halves round to the even number, so 0.5 gives 0 and 1.5 gives 2. The value travels
            // as a float, which holds whole numbers exactly only up to 16,777,216; larger ones may
            // land on a neighbour.
            var n = (int)MathF.Round(v);
            if (n == last) return;
            last = n;
            onValue(n);
        }, to, duration, MixFloat, AddFloat);
    }
}
