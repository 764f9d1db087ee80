namespace Platform.Skeletal;

/// <summary>A named set of timelines; its duration is its latest key time.</summary>
public sealed class Animation
{
    public Animation(string name, Timeline[] timelines)
    {
        this.name = name;
        this.timelines = timelines;
        foreach (var t in timelines)
            if (t.times.Length > 0) duration = Math.Max(duration, t.times[^1]);
    }

    public string name { get; }
    public Timeline[] timelines { get; }

    /// <summary>Seconds from the first frame to the latest key.</summary>
    public float duration { get; }

    /// <summary>Poses the skeleton at a time; a looping animation wraps at its duration.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        if (loop && duration > 0) time %= duration;
        else if (time > duration) time = duration;
        foreach (var t in timelines) t.Apply(skeleton, time);
    }
}

/// <summary>How a key eases towards the next one.</summary>
public enum CurveType : byte { Linear, Stepped, Bezier }

/// <summary>Keys over time for one property of one bone or slot, each key shaping the segment to the next.</summary>
public abstract class Timeline
{
    readonly CurveType[] curveTypes;
    readonly float[] curves;

    protected Timeline(float[] times, CurveType[] curveTypes, float[] curves)
    {
        if (curveTypes.Length != times.Length || curves.Length != times.Length * 4)
            throw new ArgumentException("one curve per key");
        this.times = times;
        this.curveTypes = curveTypes;
        this.curves = curves;
    }

    /// <summary>Key times in seconds, ascending.</summary>
    public float[] times { get; }

    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>The key whose segment holds the time and the eased fraction into that segment; key -1 before the first.</summary>
    protected int Locate(float time, out float percent)
    {
        percent = 0;
        var last = times.Length - 1;
        if (last < 0 || time < times[0]) return -1;
        if (time >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = times[lo + 1] - times[lo];
        var x = span > 0 ? (time - times[lo]) / span : 1f;
        percent = curveTypes[lo] switch
        {
            CurveType.Stepped => 0f,
            CurveType.Bezier => Bezier(curves[lo * 4], curves[lo * 4 + 1], curves[lo * 4 + 2], curves[lo * 4 + 3], x),
            _ => x,
        };
        return lo;
    }

    /// <summary>The value of a cubic Bézier from (0,0) to (1,1) at normalised time x.</summary>
    internal static float Bezier(float cx1, float cy1, float cx2, float cy2, float x)
    {
        // x(t) is monotonic for control x in [0, 1], so bisection always converges.
        float lo = 0, hi = 1, t = x;
        for (var i = 0; i < 24; i++)
        {
            var bx = Cubic(cx1, cx2, t);
            if (MathF.Abs(bx - x) < 1e-6f) break;
            if (bx < x) lo = t; else hi = t;
            t = (lo + hi) / 2;
        }
        return Cubic(cy1, cy2, t);
    }

    static float Cubic(float p1, float p2, float t)
    {
        var u = 1 - t;
        return 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t;
    }

    protected static float Lerp(float[] values, int key, float percent) =>
        key < 0 ? values[0] : key >= values.Length - 1 ? values[^1] : values[key] + (values[key + 1] - values[key]) * percent;
}

/// <summary>Rotation keys, added to the bone's setup rotation.</summary>
public sealed class RotateTimeline(int boneIndex, float[] times, CurveType[] curveTypes, float[] curves, float[] values)
    : Timeline(times, curveTypes, curves)
{
    public int boneIndex { get; } = boneIndex;

    public override void Apply(Skeleton skeleton, float time)
    {
        if (times.Length == 0) return;
        var bone = skeleton.bones[boneIndex];
        bone.rotation = bone.data.rotation + Lerp(values, Locate(time, out var p), p);
    }
}

/// <summary>Keys of an x and a y value for one bone.</summary>
public abstract class BoneXYTimeline(int boneIndex, float[] times, CurveType[] curveTypes, float[] curves, float[] xs, float[] ys)
    : Timeline(times, curveTypes, curves)
{
    public int boneIndex { get; } = boneIndex;

    public override void Apply(Skeleton skeleton, float time)
    {
        if (times.Length == 0) return;
        var key = Locate(time, out var p);
        Set(skeleton.bones[boneIndex], Lerp(xs, key, p), Lerp(ys, key, p));
    }

    protected abstract void Set(Bone bone, float x, float y);
}

/// <summary>Translation keys, added to the bone's setup position.</summary>
public sealed class TranslateTimeline(int boneIndex, float[] times, CurveType[] curveTypes, float[] curves, float[] xs, float[] ys)
    : BoneXYTimeline(boneIndex, times, curveTypes, curves, xs, ys)
{
    protected override void Set(Bone bone, float x, float y)
    {
        bone.x = bone.data.x + x;
        bone.y = bone.data.y + y;
    }
}

/// <summary>Scale keys, multiplying the bone's setup scale.</summary>
public sealed class ScaleTimeline(int boneIndex, float[] times, CurveType[] curveTypes, float[] curves, float[] xs, float[] ys)
    : BoneXYTimeline(boneIndex, times, curveTypes, curves, xs, ys)
{
    protected override void Set(Bone bone, float x, float y)
    {
        bone.scaleX = bone.data.scaleX * x;
        bone.scaleY = bone.data.scaleY * y;
    }
}

/// <summary>Attachment keys: each replaces the slot's attachment until the next (null hides the slot).</summary>
public sealed class AttachmentTimeline(int slotIndex, float[] times, string?[] names)
    : Timeline(times, new CurveType[times.Length], new float[times.Length * 4])
{
    public int slotIndex { get; } = slotIndex;
    public string?[] names { get; } = names;

    public override void Apply(Skeleton skeleton, float time)
    {
        if (times.Length == 0) return;
        var key = Locate(time, out _);
        skeleton.slots[slotIndex].SetAttachment(names[key < 0 ? 0 : key]);
    }
}

/// <summary>Colour keys that replace the slot's colour.</summary>
public sealed class ColorTimeline(int slotIndex, float[] times, CurveType[] curveTypes, float[] curves, Color[] colors)
    : Timeline(times, curveTypes, curves)
{
    public int slotIndex { get; } = slotIndex;
    public Color[] colors { get; } = colors;

    public override void Apply(Skeleton skeleton, float time)
    {
        if (times.Length == 0) return;
        var key = Locate(time, out var p);
        skeleton.slots[slotIndex].color = key < 0 ? colors[0]
            : key >= colors.Length - 1 ? colors[^1]
            : Color.LerpUnclamped(colors[key], colors[key + 1], p);
    }
}
