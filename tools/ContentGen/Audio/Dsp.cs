namespace ContentGen.Audio;

/// <summary>Sample rate, pitch and envelope helpers shared by every synthesised sound.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const double TwoPi = Math.PI * 2;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>MIDI number of a note name such as "C4", "F#3" or "Bb5".</summary>
    public static int Midi(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7];
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"Bad note name '{name}'.");
        var semis = steps[letter - 'A'];
        var i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave)) throw new FormatException($"Bad note name '{name}'.");
        return (octave + 1) * 12 + semis;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Db(double db) => Math.Pow(10, db / 20);

    /// <summary>Raised-cosine ramp from 0 to 1 over <paramref name="length"/> seconds; avoids onset clicks.</summary>
    public static double Ramp(double t, double length) =>
        t <= 0 ? 0 : t >= length ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / length);

    /// <summary>Fills a buffer of <paramref name="seconds"/> from a function of time; called in order, so it may keep state.</summary>
    public static float[] Generate(double seconds, Func<double, double> sample)
    {
        var buf = new float[Samples(seconds)];
        for (var i = 0; i < buf.Length; i++) buf[i] = (float)sample((double)i / Rate);
        return buf;
    }

    /// <summary>Gain after note off: 1 while held, then an exponential fall that is near silence after <paramref name="release"/>.</summary>
    public static double Release(double t, double duration, double release) =>
        t > duration ? Math.Exp(-(t - duration) / (release / 4)) : 1;

    /// <summary>Linear interpolation of a breakpoint curve given as (time, value) pairs.</summary>
    public static double Curve(ReadOnlySpan<(double T, double V)> points, double t)
    {
        if (t <= points[0].T) return points[0].V;
        for (var i = 1; i < points.Length; i++)
        {
            if (t > points[i].T) continue;
            var (t0, v0) = points[i - 1];
            var (t1, v1) = points[i];
            var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            var s = 0.5 - 0.5 * Math.Cos(Math.PI * u);
            return v0 + (v1 - v0) * s;
        }
        return points[^1].V;
    }
}

/// <summary>Deterministic white noise (xorshift32) so every run renders the same bytes.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next sample, uniform in [-1, 1).</summary>
    public double Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483648.0 - 1.0;
    }
}
