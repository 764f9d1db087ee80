using System.Numerics;

namespace Platform.Particles;

/// <summary>One live particle: where it is, how it moves, how long it has left, and its starting size, colour and turn.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;

    /// <summary>Seconds left; a particle at 0 or below is removed at the next update.</summary>
    public float remainingLifetime;

    public float startSize;
    public Color startColor;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    /// <summary>Degrees per second.</summary>
    public float angularVelocity;

    /// <summary>Fraction of the life spent, 0 at birth and 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0 ? Math.Clamp(1 - remainingLifetime / startLifetime, 0, 1) : 1;
}

/// <summary>A start value: a constant, or a random pick between two constants for each particle.</summary>
public readonly struct MinMaxCurve
{
    public MinMaxCurve(float constant) : this(constant, constant) { }

    public MinMaxCurve(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    public float constantMin { get; }
    public float constantMax { get; }
    public bool isRandom => constantMin != constantMax;

    public float Evaluate(Random random) => isRandom ? constantMin + (constantMax - constantMin) * random.NextSingle() : constantMin;

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}

/// <summary>A start colour: a constant, or a random blend between two colours for each particle.</summary>
public readonly struct MinMaxGradient
{
    public MinMaxGradient(Color color) : this(color, color) { }

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
    }

    public Color colorMin { get; }
    public Color colorMax { get; }

    public Color Evaluate(Random random) => colorMin == colorMax ? colorMin : Color.LerpUnclamped(colorMin, colorMax, random.NextSingle());

    public static implicit operator MinMaxGradient(Color color) => new(color);
}

/// <summary>Keys at fractions of a particle's life, blended linearly between neighbours.</summary>
public abstract class LifetimeKeys<T>
{
    readonly float[] times;
    readonly T[] values;

    protected LifetimeKeys((float time, T value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("at least one key is needed", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = sorted.Select(k => k.time).ToArray();
        values = sorted.Select(k => k.value).ToArray();
    }

    public T Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        for (var i = 1; i < times.Length; i++)
            if (t <= times[i]) return Blend(values[i - 1], values[i], (t - times[i - 1]) / (times[i] - times[i - 1]));
        return values[^1];
    }

    protected abstract T Blend(T a, T b, float f);
}

/// <summary>Colours over a particle's life.</summary>
public sealed class Gradient(params (float time, Color color)[] keys) : LifetimeKeys<Color>(keys)
{
    protected override Color Blend(Color a, Color b, float f) => Color.LerpUnclamped(a, b, f);
}

/// <summary>A multiplier over a particle's life.</summary>
public sealed class Curve(params (float time, float value)[] keys) : LifetimeKeys<float>(keys)
{
    /// <summary>From one value at birth to another at death.</summary>
    public static Curve Linear(float start, float end) => new((0, start), (1, end));

    protected override float Blend(float a, float b, float f) => a + (b - a) * f;
}

/// <summary>A burst of particles at a time of the cycle, repeated a number of times (0 for ever) at an interval.</summary>
public readonly record struct Burst(float time, int minCount, int maxCount, int cycleCount = 1, float repeatInterval = 0.01f);

/// <summary>Where particles are born and which way they set off.</summary>
public enum ParticleSystemShapeType { Point, Circle, Cone }

/// <summary>Whether particles stay with the moving object (local) or are left behind where they were born (world).</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>The emitter's shape: point (every direction), circle (outwards from a disc), or cone (within an angle of its axis).</summary>
public sealed class ShapeModule
{
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>Circle radius, or the half width of the cone's base.</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>Half the cone's opening, in degrees.</summary>
    public float angle { get; set; } = 25f;

    /// <summary>Direction of the cone's axis in degrees (90 is up).</summary>
    public float rotation { get; set; } = 90f;
}
