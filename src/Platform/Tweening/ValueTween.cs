namespace Platform.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter, between a start and an end.</summary>
/// <remarks>The mix function receives (start, end, eased fraction), so shaped paths such as jumps and shakes fit too.</remarks>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _mix;
    private readonly Func<T, T, T>? _add;
    private readonly float _duration;
    private readonly T _value;

    internal ValueTween(Func<T> getter, Action<T> setter, T value, float duration,
        Func<T, T, float, T> mix, Func<T, T, T>? add, Ease defaultEase = Ease.OutQuad) : base(defaultEase)
    {
        _getter = getter;
        _setter = setter;
        _value = value;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _mix = mix;
        _add = add;
    }

    public override float duration => _duration;

    /// <summary>The value the tween started from, known once it has started.</summary>
    public T startValue { get; private set; } = default!;

    /// <summary>The value the tween ends on, known once it has started.</summary>
    public T endValue { get; private set; } = default!;

    protected override void Startup()
    {
        var current = _getter();
        var given = isRelative && _add is not null ? _add(current, _value) : _value;
        if (isFrom) { startValue = given; endValue = current; }
        else { startValue = current; endValue = given; }
    }

    protected override void Render(double local, bool reversed)
    {
        var u = _duration <= 0 ? 1f : (float)(local / _duration);
        if (reversed) u = 1f - u;
        _setter(_mix(startValue, endValue, Evaluate(u)));
    }
}
