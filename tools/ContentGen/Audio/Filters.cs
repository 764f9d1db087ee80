/*
 * Sample-by-sample filters whose output depends on earlier calls, so an instance serves one
 * signal, fed in time order. Biquad's factories and setters go through Prepare for angle and
 * bandwidth, then Set for coefficients, which Process applies. OnePole fixes its coefficient at
 * construction, while Resonator recomputes its own per call.
 */
namespace ContentGen.Audio;

/// <summary>Second-order filter in direct form I with the usual cookbook designs.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double freq, double q) => new Biquad().SetLowPass(freq, q);
    public static Biquad HighPass(double freq, double q) => new Biquad().SetHighPass(freq, q);
    public static Biquad BandPass(double freq, double q) => new Biquad().SetBandPass(freq, q);

    public Biquad SetLowPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB peak gain.</summary>
    public Biquad SetBandPass(double freq, double q)
    {
        var (cos, alpha) = Prepare(freq, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double freq, double q)
    {
        // Capping at 0.45 of the rate (19845 Hz) keeps the angle below pi, so its sine, and alpha
        // for a positive q, stay positive.
        var w = Dsp.TwoPi * Math.Min(freq, Dsp.Rate * 0.45) / Dsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private Biquad Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here lets Process omit it. The sample history is left alone, so retuning
        // mid-signal carries on from the current state.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        return this;
    }
}

/// <summary>One-pole low pass; gentle tone shaping and spectral tilt.</summary>
internal sealed class OnePole(double cutoff)
{
    private readonly double _a = Math.Exp(-Dsp.TwoPi * cutoff / Dsp.Rate);
    private double _y;

    public double Process(double x) => _y = (1 - _a) * x + _a * _y;
}

/// <summary>Two-pole resonator with unity gain at 0 Hz, retunable every sample; one vocal formant.</summary>
internal sealed class Resonator
{
    private double _y1, _y2;

    public double Process(double x, double freq, double bandwidth)
    {
        var r = Math.Exp(-Math.PI * bandwidth / Dsp.Rate);
        var c = -r * r;
        var b = 2 * r * Math.Cos(Dsp.TwoPi * Math.Min(freq, Dsp.Rate * 0.45) / Dsp.Rate);
        // Input gain that makes a constant input settle at itself: y = a*x + b*y + c*y gives y = x
        // when a = 1 - b - c.
        var a = 1 - b - c;
        var y = a * x + b * _y1 + c * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
