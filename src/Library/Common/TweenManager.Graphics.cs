/*
 * Animates the look of UI elements, sprites and cameras: fill, colour, alpha, typed text and
 * orthographic size. An overload with a start value writes it to the target at once, then builds
 * the tween, so the change shows even before the first animated step. Speed forms turn the current
 * value into a duration and pass it to the matching timed form. All paths end in Run, which sets
 * up the tween library and chooses game or real time, so a new helper should end there too.
 */
namespace Orl.Common;

public sealed partial class TweenManager
{
    public static Tween TweenFillImageTime(Image img, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Fill(img, to, duration), isUsingUnscaleTime);

    public static Tween TweenFillImageTime(Image img, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        img.fillAmount = start;
        return TweenFillImageTime(img, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// The duration is fixed at the call from the fill at that moment: from 0.25 to 1 at 0.5 per
    /// second takes 1.5 s. BySpeed drops the sign of the distance only, so velocity must be
    /// positive even when the fill shrinks.
    /// </summary>
    public static Tween TweenFillImageVelocity(Image img, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenFillImageTime(img, to, BySpeed(to - img.fillAmount, velocity), isUsingUnscaleTime);

    public static Tween TweenFillImageVelocity(Image img, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        // Must come before the call below, which measures its distance from fillAmount: start 0,
        // to 1 and velocity 2 give 0.5 s whatever the fill was before.
        img.fillAmount = start;
        return TweenFillImageVelocity(img, to, velocity, isUsingUnscaleTime);
    }

    public static Tween TweenChangeAlphaImage(Image img, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Fade(img, to, duration), isUsingUnscaleTime);

    public static Tween TweenChangeAlphaImage(Image img, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        Master.ChangeAlpha(img, start);
        return TweenChangeAlphaImage(img, to, duration, isUsingUnscaleTime);
    }

    public static Tween TweenColorImage(Image img, Color to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.ColorTo(img, to, duration), isUsingUnscaleTime);

    public static Tween TweenColorImage(Image img, Color start, Color to, float duration, bool isUsingUnscaleTime = false)
    {
        img.color = start;
        return TweenColorImage(img, to, duration, isUsingUnscaleTime);
    }

    public static Tween TweenerColorText(Text txt, Color to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.ColorTo(txt, to, duration), isUsingUnscaleTime);

    public static Tween TweenerColorText(Text txt, Color start, Color to, float duration, bool isUsingUnscaleTime = false)
    {
        txt.color = start;
        return TweenerColorText(txt, to, duration, isUsingUnscaleTime);
    }

    public static Tween TweenChangeAlphaText(Text txt, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Fade(txt, to, duration), isUsingUnscaleTime);

    public static Tween TweenChangeAlphaText(Text txt, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        Master.ChangeAlpha(txt, start);
        return TweenChangeAlphaText(txt, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Types the text in letter by letter over the duration, linearly; rich-text tags appear whole.</summary>
    public static Tween TweenRunTextTime(Text txt, string st, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Type(txt, st, duration).SetEase(Ease.Linear), isUsingUnscaleTime);

    /// <summary>
    /// Takes seconds per letter, so a larger value types more slowly, unlike the velocity of the
    /// other speed forms. Length counts the characters of rich-text tags too: "Hi" inside a pair of
    /// bold tags is 9 characters, so 0.1 gives 0.9 s for two visible letters.
    /// </summary>
    public static Tween TweenRunTextVelocity(Text txt, string st, float secondPerLetter, bool isUsingUnscaleTime = false) =>
        TweenRunTextTime(txt, st, st.Length * secondPerLetter, isUsingUnscaleTime);

    /// <summary>
    /// Built from a getter and a setter, which don't tell the library what is being animated;
    /// SetTarget ties the tween to the group so that it can be found and killed by target.
    /// </summary>
    public static Tween TweenChangeAlphaCanvasGroup(CanvasGroup group, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.To(() => group.alpha, a => group.alpha = a, to, duration).SetTarget(group), isUsingUnscaleTime);

    public static Tween TweenChangeAlphaCanvasGroup(CanvasGroup group, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        group.alpha = start;
        return TweenChangeAlphaCanvasGroup(group, to, duration, isUsingUnscaleTime);
    }

    public static Tween TweenChangeAlphaSpriteRend(SpriteRenderer rend, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.Fade(rend, to, duration), isUsingUnscaleTime);

    public static Tween TweenChangeAlphaSpriteRend(SpriteRenderer rend, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        Master.ChangeAlpha(rend, start);
        return TweenChangeAlphaSpriteRend(rend, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Has no form that starts from the current colour, so it calls Run itself instead of handing
    /// over to a shorter overload.
    /// </summary>
    public static Tween TweenColorSpriteRend(SpriteRenderer rend, Color start, Color to, float duration, bool isUsingUnscaleTime = false)
    {
        rend.color = start;
        return Run(Tweens.ColorTo(rend, to, duration), isUsingUnscaleTime);
    }

    /// <summary>
    /// SetTarget links the tween to the camera, which the two lambdas alone would not do.
    /// </summary>
    public static Tween TweenOrthoCameraSize(Camera cam, float to, float duration, bool isUsingUnscaleTime = false) =>
        Run(Tweens.To(() => cam.orthographicSize, s => cam.orthographicSize = s, to, duration).SetTarget(cam), isUsingUnscaleTime);

    /// <summary>
    /// Measures from the size at the call: 5 to 8 at 2 units per second takes 1.5 s, and zooming
    /// from 8 to 5 takes the same.
    /// </summary>
    public static Tween TweenOrthoCameraSizeVelocity(Camera cam, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenOrthoCameraSize(cam, to, BySpeed(to - cam.orthographicSize, velocity), isUsingUnscaleTime);
}
