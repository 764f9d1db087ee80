namespace ContentGen.Figures.Rig;

/// <summary>Writes one animation's keys; keys for bones or slots the figure lacks are skipped, so one script fits many figures.</summary>
public sealed class AnimBuilder
{
    readonly SkeletonData skeleton;
    readonly AnimationData anim;

    public AnimBuilder(SkeletonData skeleton, string name, float duration)
    {
        this.skeleton = skeleton;
        Duration = duration;
        anim = new AnimationData(name);
        skeleton.Animations.Add(anim);
    }

    public float Duration { get; }
    public Curve Ease { get; set; } = Curve.Smooth;

    bool HasBone(string b) => skeleton.Bones.Exists(x => x.Name == b);
    bool HasSlot(string s) => skeleton.Slots.Exists(x => x.Name == s);

    BoneTimelines Bone(string b) => anim.Bones.TryGetValue(b, out var t) ? t : anim.Bones[b] = new BoneTimelines();
    SlotTimelines Slot(string s) => anim.Slots.TryGetValue(s, out var t) ? t : anim.Slots[s] = new SlotTimelines();

    public AnimBuilder Rotate(string bone, params (float T, float V)[] keys)
    {
        if (!HasBone(bone)) return this;
        var tl = Fresh(Bone(bone).Rotate, bone);
        foreach (var (t, v) in keys) tl.Add(new FloatKey(t, v, Ease));
        Sort(tl, k => k.Time);
        return this;
    }

    public AnimBuilder Move(string bone, params (float T, float X, float Y)[] keys)
    {
        if (!HasBone(bone)) return this;
        var tl = Fresh(Bone(bone).Translate, bone);
        foreach (var (t, x, y) in keys) tl.Add(new PairKey(t, x, y, Ease));
        Sort(tl, k => k.Time);
        return this;
    }

    public AnimBuilder Scale(string bone, params (float T, float X, float Y)[] keys)
    {
        if (!HasBone(bone)) return this;
        var tl = Fresh(Bone(bone).Scale, bone);
        foreach (var (t, x, y) in keys) tl.Add(new PairKey(t, x, y, Ease));
        Sort(tl, k => k.Time);
        return this;
    }

    public AnimBuilder Show(string slot, params (float T, string? Name)[] keys)
    {
        if (!HasSlot(slot)) return this;
        var tl = Slot(slot).Attachment;
        foreach (var (t, n) in keys) tl.Add(new AttachmentKey(t, n));
        Sort(tl, k => k.Time);
        return this;
    }

    public AnimBuilder Tint(string slot, params (float T, uint Rgba)[] keys)
    {
        if (!HasSlot(slot)) return this;
        var tl = Slot(slot).Color;
        foreach (var (t, c) in keys) tl.Add(new ColorKey(t, c, Curve.Linear));
        Sort(tl, k => k.Time);
        return this;
    }

    /// <summary>A rotation swinging ±degrees around offset, a whole number of times per loop, starting at a phase (0..1).</summary>
    public AnimBuilder Swing(string bone, float degrees, int times = 1, float phase = 0, float offset = 0)
    {
        if (!HasBone(bone)) return this;
        var keys = new List<(float, float)>();
        int steps = times * 4;
        for (int i = 0; i <= steps; i++)
            keys.Add((Duration * i / steps, offset + degrees * MathF.Sin((i / 4f + phase) * MathF.PI * 2)));
        return Rotate(bone, [.. keys]);
    }

    /// <summary>A vertical bob of the given height, times per loop, as translate keys (x stays 0).</summary>
    public AnimBuilder Bob(string bone, float height, int times = 1, float phase = 0, float offset = 0)
    {
        var keys = new List<(float, float, float)>();
        int steps = times * 4;
        for (int i = 0; i <= steps; i++)
            keys.Add((Duration * i / steps, 0, offset + height * MathF.Sin((i / 4f + phase) * MathF.PI * 2)));
        return Move(bone, [.. keys]);
    }

    /// <summary>A breathing pulse: scale y to 1+amount and x to 1−amount/2, times per loop.</summary>
    public AnimBuilder Breathe(string bone, float amount, int times = 1)
    {
        var keys = new List<(float, float, float)>();
        int steps = times * 2;
        for (int i = 0; i <= steps; i++)
        {
            float a = i % 2 == 1 ? amount : 0;
            keys.Add((Duration * i / steps, 1 - a / 2, 1 + a));
        }
        return Scale(bone, [.. keys]);
    }

    /// <summary>
    /// A repeating motion of one bone and its slot: the state at phase 0..1 of each period, sampled densely and with an
    /// instant jump back at every period boundary, so the loop wraps without a seam.
    /// </summary>
    public AnimBuilder Cycle(string bone, string slot, float period, float offset,
        Func<float, (float X, float Y, float Scale, float Alpha)> state, int samplesPerPeriod = 16)
    {
        if (!HasBone(bone)) return this;
        int n = Math.Max(2, (int)MathF.Round(Duration / period * samplesPerPeriod));
        var times = Enumerable.Range(0, n + 1).Select(i => Duration * i / n).ToList();
        for (float tb = offset % period; tb < Duration; tb += period)
            if (tb > 0.002f) times.AddRange([tb - 0.001f, tb]);
        times = times.Distinct().Order().ToList();
        var move = new List<(float, float, float)>();
        var scale = new List<(float, float, float)>();
        var tint = new List<(float, uint)>();
        foreach (var t in times)
        {
            float m = ((t - offset) % period + period) % period;
            if (m > period - 0.0005f) m = 0;
            var (x, y, sc, alpha) = state(m / period);
            move.Add((t, x, y));
            scale.Add((t, sc, sc));
            tint.Add((t, 0xffffff00 | (uint)Math.Clamp(MathF.Round(alpha * 255), 0, 255)));
        }
        var keep = Ease;
        Ease = Curve.Linear;
        Move(bone, [.. move]);
        Scale(bone, [.. scale]);
        Ease = keep;
        return Tint(slot, [.. tint]);
    }

    // Two scripts writing one timeline would merge into a seam; each timeline is written once.
    List<T> Fresh<T>(List<T> timeline, string bone) => timeline.Count == 0 ? timeline
        : throw new InvalidOperationException($"{skeleton.Name}/{anim.Name}: a timeline of {bone} is written twice");

    // Stable, so two keys at one time (an instant switch) keep their order.
    static void Sort<T>(List<T> list, Func<T, float> time)
    {
        var sorted = list.OrderBy(time).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
