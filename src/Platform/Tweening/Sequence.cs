namespace Platform.Tweening;

/// <summary>A timeline of tweens, intervals and callbacks played as one tween; the tweens put in it are owned by it.</summary>
/// <remarks>
/// Build it in the frame it is made: append places after everything so far, join beside the last placed
/// item, insert at a time. Parts are shown in time order going forward and in reverse going backward (yoyo),
/// so two tweens of one property hand over cleanly. Callbacks fire going forward only. Default ease: Linear.
/// </remarks>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double start, length;
        public Tween? tween;
        public Action? callback;
    }

    private readonly List<Item> _items = new();
    private double _length, _lastStart, _prev = -1;

    internal Sequence() : base(Ease.Linear) { }

    public override float duration => (float)_length;

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(_length, tween);

    /// <summary>Places the tween at the start of the item placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places the tween at a time of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        _length += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds an empty span at the start: everything placed so far moves later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var s = Math.Max(0f, seconds);
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.start += s;
            _items[i] = it;
        }
        _length += s;
        _lastStart += s;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_length, callback);

    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(Math.Max(0f, atTime), callback);

    private Sequence Place(double at, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        if (tween.loopCount < 0)
        {
            Log.Warning("An endless tween cannot be part of a sequence; it plays once.");
            tween.loopCount = 1;
        }
        tween.parent = this;
        var len = tween.fullDuration;
        Add(new Item { start = at, length = len, tween = tween });
        _lastStart = at;
        _length = Math.Max(_length, at + len);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        if (isKilled) return this;
        Add(new Item { start = at, callback = callback });
        _lastStart = at;
        _length = Math.Max(_length, at);
        return this;
    }

    private bool CanAdd(Tween tween)
    {
        string? problem = null;
        if (isKilled) problem = "the sequence is killed";
        else if (tween == this) problem = "a sequence cannot hold itself";
        else if (tween.isKilled) problem = "the tween is killed";
        else if (tween.parent is not null) problem = "the tween is already in a sequence";
        else if (tween.elapsed > 0 || tween.IsComplete) problem = "the tween has already started";
        if (problem is null) return true;
        Log.Warning($"Tween not added to the sequence: {problem}.");
        return false;
    }

    // Kept ordered by start (stable), so forward passes show parts in time order.
    private void Add(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].start > item.start) i--;
        _items.Insert(i, item);
    }

    protected override void Startup() { }

    protected override void Render(double local, bool reversed)
    {
        // The pass length is a float; its end must reach parts placed at the exact (double) end.
        var at = local >= duration ? _length : local;
        var s = reversed ? _length - at : at;
        if (_length > 0 && (customEase is not null || easeType != Ease.Linear))
            s = Evaluate((float)(s / _length)) * _length;
        MoveTo(s);
    }

    private void MoveTo(double s)
    {
        if (s >= _prev) MoveForward(_prev, s);
        else
        {
            for (var i = _items.Count - 1; i >= 0 && !isKilled; i--)
            {
                var it = _items[i];
                if (it.tween is null || it.start >= _prev || it.start + it.length < s) continue;
                it.tween.Goto(Math.Clamp(s - it.start, 0, it.length));
            }
        }
        _prev = s;
    }

    // Stops at every part's start on the way, so a long frame still fires events in time order.
    private void MoveForward(double from, double to)
    {
        var cur = from;
        while (!isKilled)
        {
            var next = to;
            for (var k = 0; k < _items.Count; k++)
            {
                var st = _items[k].start;
                if (st > to) break;
                if (st > cur) { if (st < to) next = st; break; }
            }
            Sweep(cur, next);
            if (next >= to) return;
            cur = next;
        }
    }

    private void Sweep(double prev, double s)
    {
        for (var i = 0; i < _items.Count && !isKilled; i++)
        {
            var it = _items[i];
            if (it.start > s) break;
            var end = it.start + it.length;
            if (prev >= 0 && (end < prev || (end == prev && it.length > 0) || (it.length == 0 && it.start <= prev))) continue;
            if (it.tween is not null) it.tween.Goto(Math.Min(s - it.start, it.length));
            else it.callback?.Invoke();
        }
    }

    protected override void RewindParts()
    {
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].tween?.Rewind();
        _prev = -1;
    }

    protected override void RenderRewound() { }

    protected override void KillParts(bool callOnKill)
    {
        for (var i = 0; i < _items.Count; i++) _items[i].tween?.KillCore(callOnKill);
    }

    internal override bool Matches(object key)
    {
        if (base.Matches(key)) return true;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].tween is { } t && t.Matches(key)) return true;
        return false;
    }
}
