using System.Numerics;

/// <summary>Lets something that looks tappable answer a tap it cannot act on: a wiggle, or the head shake and sound of a locked thing.</summary>
/// <remarks>Sits beside the object's own button, if any, and takes the same click; <see cref="when"/>, asked at the press,
/// keeps it quiet while the button acts (the button's own click may lock it before this one is told).</remarks>
public sealed class TapAnswer : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public enum Kind { Wiggle, Locked }

    public Kind kind = Kind.Wiggle;

    /// <summary>Answers only while this holds (a button that does not react now); always when not set.</summary>
    public Func<bool>? when;

    /// <summary>Played with a wiggle; a locked answer always plays the locked sound.</summary>
    public Action? wiggleSound;

    public const float WiggleDegrees = 9f, WiggleStep = 0.09f;
    /// <summary>The shake's reach is in the parent's units: layout units on a canvas.</summary>
    public const float ShakeDuration = 0.42f, ShakeStrength = 16f;

    /// <summary>The swings of a shake, as parts of <see cref="ShakeStrength"/>, ending at rest.</summary>
    static readonly float[] ShakeSwings = [1f, -1f, 0.6f, -0.35f, 0f];

    Vector3? _restPosition;
    float? _restAngle;

    /// <summary>Whether the last answer is still moving.</summary>
    public bool isAnswering { get; private set; }

    bool _armed;

    public void OnPointerDown(PointerEventData eventData) => _armed = when is null || when();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_armed) Answer();
        _armed = false;
    }

    public void Answer()
    {
        var t = transform;
        // A second tap restarts from rest, so quick taps never leave the thing askew.
        Tweens.Kill(t);
        _restPosition ??= t.localPosition;
        _restAngle ??= t.localRotation;
        t.localPosition = _restPosition.Value;
        t.localRotation = _restAngle.Value;
        isAnswering = true;
        if (kind == Kind.Locked)
        {
            AudioManager.PlayLockedSFX();
            var rest = _restPosition.Value;
            // A head shake, "not yet": side to side, each swing smaller, back where it stood.
            var x = rest.X;
            var shake = Tweens.Sequence();
            for (var i = 0; i < ShakeSwings.Length; i++)
                shake.Append(Tweens.LocalMoveX(t, x + ShakeSwings[i] * ShakeStrength, ShakeDuration / ShakeSwings.Length).SetEase(Ease.InOutSine));
            shake.SetTarget(t).OnComplete(() => { t.localPosition = rest; isAnswering = false; });
            return;
        }
        wiggleSound?.Invoke();
        var angle = _restAngle.Value;
        Tweens.Sequence()
            .Append(Tweens.LocalRotate(t, angle + WiggleDegrees, WiggleStep).SetEase(Ease.OutQuad))
            .Append(Tweens.LocalRotate(t, angle - WiggleDegrees, 2 * WiggleStep).SetEase(Ease.InOutSine))
            .Append(Tweens.LocalRotate(t, angle + WiggleDegrees / 2, 1.5f * WiggleStep).SetEase(Ease.InOutSine))
            .Append(Tweens.LocalRotate(t, angle, WiggleStep).SetEase(Ease.OutQuad))
            .SetTarget(t)
            .OnComplete(() => { t.localRotation = angle; isAnswering = false; });
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}
