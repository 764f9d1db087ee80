/*
 * Works out what a rig looks like at one moment, without drawing it. Evaluate starts from each
 * bone's and slot's setup values, applies the animation's timelines and stores the results by name
 * for a renderer such as ContactSheet. Segment finds the key interval and eased fraction that
 * Sample and SampleColor interpolate with, while StepSample switches attachments without blending.
 * Key lists must be non-empty and sorted by time, and parent bones must come before their
 * children.
 */
using System.Numerics;

namespace ContentGen.Figures.Rig;

/// <summary>The rig posed at one moment of an animation: world matrices of bones, slot attachments and colours.</summary>
public sealed class Pose
{
    public Dictionary<string, Matrix3x2> World { get; } = new();
    public Dictionary<string, string?> Attachment { get; } = new();
    public Dictionary<string, uint> Color { get; } = new();

    /// <summary>Poses the skeleton at time t of the animation (null: the setup pose), following the documented rules.</summary>
    public static Pose Evaluate(SkeletonData s, AnimationData? anim, float time)
    {
        var pose = new Pose();
        foreach (var b in s.Bones)
        {
            float x = b.X, y = b.Y, rot = b.Rotation, sx = b.ScaleX, sy = b.ScaleY;
            if (anim is not null && anim.Bones.TryGetValue(b.Name, out var t))
            {
                // Rotation and translation keys are added to the setup pose and scale keys
                // multiply it, so 0 and 1 are their neutral values.
                if (t.Rotate.Count > 0) rot += Sample(t.Rotate, time, k => k.Value, k => k.Time, k => k.Curve);
                if (t.Translate.Count > 0)
                {
                    x += Sample(t.Translate, time, k => k.X, k => k.Time, k => k.Curve);
                    y += Sample(t.Translate, time, k => k.Y, k => k.Time, k => k.Curve);
                }
                if (t.Scale.Count > 0)
                {
                    sx *= Sample(t.Scale, time, k => k.X, k => k.Time, k => k.Curve);
                    sy *= Sample(t.Scale, time, k => k.Y, k => k.Time, k => k.Curve);
                }
            }
            var local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(rot * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(x, y);
            // The parent's matrix is looked up among those already computed; a child listed before
            // its parent throws here.
            pose.World[b.Name] = b.Parent is null ? local : local * pose.World[b.Parent];
        }
        foreach (var sl in s.Slots)
        {
            string? att = sl.Attachment;
            uint col = sl.Color;
            if (anim is not null && anim.Slots.TryGetValue(sl.Name, out var t))
            {
                // Attachment and colour keys replace the setup value instead of combining with it.
                if (t.Attachment.Count > 0) att = StepSample(t.Attachment, time);
                if (t.Color.Count > 0) col = SampleColor(t.Color, time);
            }
            pose.Attachment[sl.Name] = att;
            pose.Color[sl.Name] = col;
        }
        return pose;
    }

    static float Sample<T>(List<T> keys, float time, Func<T, float> value, Func<T, float> at, Func<T, Curve> curve)
    {
        var (i, f) = Segment(keys, time, at, curve);
        return i + 1 >= keys.Count ? value(keys[i]) : value(keys[i]) + (value(keys[i + 1]) - value(keys[i])) * f;
    }

    static uint SampleColor(List<ColorKey> keys, float time)
    {
        var (i, f) = Segment(keys, time, k => k.Time, k => k.Curve);
        if (i + 1 >= keys.Count) return keys[i].Color;
        uint a = keys[i].Color, b = keys[i + 1].Color, r = 0;
        // Blends each byte on its own, so channels can't carry into one another. Halfway from
        // 0xffffff00 to 0xffffffff, alpha is 127.5, rounded to 128, giving 0xffffff80.
        for (int shift = 0; shift < 32; shift += 8)
        {
            float ca = (a >> shift) & 0xff, cb = (b >> shift) & 0xff;
            r |= (uint)Math.Clamp(MathF.Round(ca + (cb - ca) * f), 0, 255) << shift;
        }
        return r;
    }

    static string? StepSample(List<AttachmentKey> keys, float time)
    {
        // The first key's name also holds before its time. Of several keys at one time, the last
        // in the list wins.
        var name = keys[0].Name;
        foreach (var k in keys)
            if (k.Time <= time) name = k.Name;
        return name;
    }

    /// <summary>Index of the key whose segment holds the time and the eased fraction within it.</summary>
    static (int Index, float Fraction) Segment<T>(List<T> keys, float time, Func<T, float> at, Func<T, Curve> curve)
    {
        if (time <= at(keys[0])) return (0, 0);
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            float t0 = at(keys[i]), t1 = at(keys[i + 1]);
            // Moving on at equality makes the later of two keys at the same time take effect
            // exactly then, which gives an instant jump.
            if (time >= t1) continue;
            var c = curve(keys[i]);
            if (c.Stepped) return (i, 0);
            float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1;
            return (i, c.Bezier is { } b ? Bezier(b, u) : u);
        }
        return (keys.Count - 1, 0);
    }

    /// <summary>Value of a CSS-style cubic Bézier easing at normalised time u.</summary>
    public static float Bezier(float[] c, float u)
    {
        // Halves the range of s 30 times to find where the curve's x equals u, then returns y
        // there. This needs x to rise with s, as it does with both x control values within 0..1.
        float lo = 0, hi = 1, s = u;
        for (int i = 0; i < 30; i++)
        {
            s = (lo + hi) / 2;
            if (Cubic(c[0], c[2], s) < u) lo = s; else hi = s;
        }
        return Cubic(c[1], c[3], s);
    }

    static float Cubic(float p1, float p2, float s)
    {
        float m = 1 - s;
        return 3 * m * m * s * p1 + 3 * m * s * s * p2 + s * s * s;
    }
}
