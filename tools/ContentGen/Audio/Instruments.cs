/*
 * Builds notes as float buffers at Dsp.Rate, in two ways. Marimba, Xylophone and Pluck list
 * decaying partials for Partials to sum, then add a noise Knock or a Damp at note off. SoftSquare,
 * Bass and Pad compute each sample inside Dsp.Generate, with an envelope that lasts for the
 * duration plus a fixed release. Methods matching the Instrument delegate can be handed to
 * LoopSong, which mixes the returned buffer, tail included.
 */
namespace ContentGen.Audio;

/// <summary>Renders one note of an instrument into a fresh buffer that includes its ringing tail.</summary>
internal delegate float[] Instrument(double freq, double duration, double velocity);

/// <summary>The tuned voices of the tunes, all additive so pitch is exact and output is deterministic.</summary>
internal static class Instruments
{
    private const double Nyquist = Dsp.Rate / 2.0;

    /// <summary>Wooden bar: strong fundamental, the bar's fourth-ish overtone, a soft mallet knock.</summary>
    public static float[] Marimba(double freq, double duration, double velocity)
    {
        // Higher bars ring shorter: 0.45 s at 440 Hz, 0.225 s at 1760 Hz, held within 0.18 to 0.9
        // s.
        var tau = Math.Clamp(0.45 * Math.Sqrt(440 / freq), 0.18, 0.9);
        (double Ratio, double Amp, double Tau)[] partials = [(1, 1, tau), (3.93, 0.22, tau * 0.22), (9.3, 0.05, tau * 0.08)];
        // Length follows the decay, not the duration argument: after 6.5 time constants the
        // fundamental is at e^-6.5, about 0.0015 of its start.
        var buf = Partials(freq, partials, tau * 6.5, 0.0015, velocity);
        Knock(buf, freq, 0.05 * velocity, 11);
        return buf;
    }

    /// <summary>Brighter, shorter bar for sparkles.</summary>
    public static float[] Xylophone(double freq, double duration, double velocity)
    {
        var tau = Math.Clamp(0.22 * Math.Sqrt(880 / freq), 0.08, 0.4);
        (double Ratio, double Amp, double Tau)[] partials = [(1, 1, tau), (3.0, 0.3, tau * 0.35), (6.1, 0.09, tau * 0.15)];
        var buf = Partials(freq, partials, tau * 6.5, 0.001, velocity);
        Knock(buf, freq, 0.06 * velocity, 23);
        return buf;
    }

    /// <summary>Plucked string: falling harmonic series whose upper harmonics die first, damped at note off.</summary>
    public static float[] Pluck(double freq, double duration, double velocity)
    {
        var tau = Math.Clamp(0.5 * Math.Pow(220 / freq, 0.3), 0.2, 0.8);
        var list = new List<(double, double, double)>();
        // Stops at 12 harmonics or below 12 kHz, whichever comes first; a 2000 Hz note gets five.
        for (var n = 1; n <= 12 && n * freq < 12000; n++)
        {
            var amp = Math.Abs(Math.Sin(n * Math.PI * 0.22)) / Math.Pow(n, 1.4);
            list.Add((n, amp, tau / (1 + 0.7 * (n - 1))));
        }
        // Ends at five time constants or 0.25 s past note off, whichever is sooner. Damp's 0.07 s
        // decay has by then cut the level to about 0.03.
        var buf = Partials(freq, [.. list], Math.Min(tau * 5, duration + 0.25), 0.002, velocity);
        Damp(buf, duration, 0.07);
        return buf;
    }

    /// <summary>Soft square lead: odd harmonics rolled off, gentle attack, late vibrato.</summary>
    public static float[] SoftSquare(double freq, double duration, double velocity)
    {
        const double release = 0.12;
        var phase = 0.0;
        return Dsp.Generate(duration + release, t =>
        {
            // The ramp is zero until 0.12 s and full at 0.32 s, so short notes stay straight; the
            // depth is 0.4 percent of the frequency.
            var vib = 1 + 0.004 * Dsp.Ramp(t - 0.12, 0.2) * Math.Sin(Dsp.TwoPi * 5.5 * t);
            // Phase is accumulated because the frequency varies; multiplying the current frequency
            // by t would add unwanted pitch swings that grow with time.
            phase += Dsp.TwoPi * freq * vib / Dsp.Rate;
            var s = 0.0;
            for (var n = 1; n <= 9 && n * freq < Nyquist * 0.8; n += 2)
                s += Math.Sin(n * phase) / n * Math.Pow(0.62, (n - 1) / 2.0);
            var env = Dsp.Ramp(t, 0.015) * (0.7 + 0.3 * Math.Exp(-t / 0.15)) * Dsp.Release(t, duration, release);
            return s * env * velocity;
        });
    }

    /// <summary>Round bass: sine with a little second and third harmonic.</summary>
    public static float[] Bass(double freq, double duration, double velocity)
    {
        const double release = 0.08;
        return Dsp.Generate(duration + release, t =>
        {
            var w = Dsp.TwoPi * freq * t;
            var s = Math.Sin(w) + 0.22 * Math.Sin(2 * w) + 0.06 * Math.Sin(3 * w);
            var env = Dsp.Ramp(t, 0.006) * (0.55 + 0.45 * Math.Exp(-t / 0.25)) * Dsp.Release(t, duration, release);
            return s * env * velocity;
        });
    }

    /// <summary>Warm pad: two slightly detuned soft triangles with slow swell.</summary>
    public static float[] Pad(double freq, double duration, double velocity)
    {
        const double release = 0.6;
        return Dsp.Generate(duration + release, t =>
        {
            var s = 0.0;
            // The two copies differ by 0.6 percent and beat slowly, about 1.3 times a second at
            // 220 Hz. The n * detune term offsets their starting phases.
            foreach (var detune in (ReadOnlySpan<double>)[0.997, 1.003])
                for (var n = 1; n <= 5; n += 2)
                    s += Math.Sin(Dsp.TwoPi * freq * detune * n * t + n * detune) / (n * n);
            // This fade reaches zero at the buffer's end, whereas Dsp.Release would leave about
            // 0.018. A note shorter than the 0.35 s swell is released while still rising.
            var env = Dsp.Ramp(t, 0.35) * (t > duration ? 1 - Dsp.Ramp(t - duration, release) : 1);
            return s * 0.5 * env * velocity;
        });
    }

    /// <summary>Sum of exponentially decaying sine partials with a short raised-cosine attack.</summary>
    public static float[] Partials(double freq, (double Ratio, double Amp, double Tau)[] partials, double length, double attack, double velocity)
    {
        var buf = new float[Dsp.Samples(length)];
        foreach (var (ratio, amp, tau) in partials)
        {
            var f = freq * ratio;
            // Partials at or above 19845 Hz are dropped, since those past Nyquist would fold back
            // as wrong pitches.
            if (f >= Nyquist * 0.9) continue;
            var w = Dsp.TwoPi * f / Dsp.Rate;
            // Per-sample factor: multiplying by it tau * Rate times lowers the amplitude to 1/e,
            // sparing an Exp call per sample.
            var decay = Math.Exp(-1.0 / (tau * Dsp.Rate));
            var a = amp * velocity;
            for (var i = 0; i < buf.Length; i++, a *= decay)
                buf[i] += (float)(Math.Sin(w * i) * a);
        }
        var ramp = Dsp.Samples(attack);
        // Both arguments are sample counts, which works because Ramp uses only their ratio.
        for (var i = 0; i < Math.Min(ramp, buf.Length); i++) buf[i] *= (float)Dsp.Ramp(i, ramp);
        return buf;
    }

    private static void Knock(float[] buf, double freq, double amp, uint seed)
    {
        // The seed includes the whole-number frequency, so a repeated pitch gets an identical
        // knock.
        var noise = new Noise(seed + (uint)freq);
        var bp = Biquad.BandPass(Math.Min(freq * 4, 6000), 1.2);
        var n = Math.Min(buf.Length, Dsp.Samples(0.012));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            buf[i] += (float)(bp.Process(noise.Next()) * amp * Dsp.Ramp(t, 0.001) * Math.Exp(-t / 0.003));
        }
    }

    private static void Damp(float[] buf, double from, double tau)
    {
        // The factor is 1 at the start sample, so damping begins without a step; a start past the
        // end changes nothing.
        var start = Dsp.Samples(from);
        for (var i = Math.Max(0, start); i < buf.Length; i++)
            buf[i] *= (float)Math.Exp(-(double)(i - start) / (tau * Dsp.Rate));
    }
}
