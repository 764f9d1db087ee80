namespace ContentGen.Audio;

/// <summary>The short interface and game effects.</summary>
internal static class Effects
{
    /// <summary>Soft bubble pop: a sine sweeping quickly upward with a fast decay.</summary>
    public static float[] Button()
    {
        var phase = 0.0;
        return Dsp.Generate(0.16, t =>
        {
            phase += Dsp.TwoPi * (380 + 520 * (1 - Math.Exp(-t / 0.018))) / Dsp.Rate;
            var env = Dsp.Ramp(t, 0.003) * Math.Exp(-t / 0.03);
            return (Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * env;
        });
    }

    /// <summary>Bright two-note ding, B5 then E6, bell-like partials.</summary>
    public static float[] Coin()
    {
        var buf = new float[Dsp.Samples(1.3)];
        Signal.Add(buf, Ding(Dsp.Hz(83), 0.16), 0, 0.7, wrap: false);
        Signal.Add(buf, Ding(Dsp.Hz(88), 0.2), Dsp.Samples(0.075), 1.0, wrap: false);
        return buf;
    }

    /// <summary>Soft plop: a low sine dropping in pitch with a muffled thud.</summary>
    public static float[] Character()
    {
        var noise = new Noise(404);
        var lp = Biquad.LowPass(900, 0.8);
        var phase = 0.0;
        return Dsp.Generate(0.3, t =>
        {
            phase += Dsp.TwoPi * (110 + 260 * Math.Exp(-t / 0.03)) / Dsp.Rate;
            var body = Math.Sin(phase) * Dsp.Ramp(t, 0.004) * Math.Exp(-t / 0.06);
            var thud = lp.Process(noise.Next()) * Dsp.Ramp(t, 0.002) * Math.Exp(-t / 0.015);
            return body + 0.6 * thud;
        });
    }

    /// <summary>Happy rising arpeggio C5 E5 G5 C6 E6 on marimba and xylophone, the top note ringing.</summary>
    public static float[] Correct()
    {
        var buf = new float[Dsp.Samples(1.8)];
        int[] notes = [72, 76, 79, 84, 88];
        for (var k = 0; k < notes.Length; k++)
        {
            var at = Dsp.Samples(0.085 * k);
            var gain = k == notes.Length - 1 ? 0.9 : 0.7;
            Signal.Add(buf, Instruments.Marimba(Dsp.Hz(notes[k]), 0.2, 1), at, gain, wrap: false);
            Signal.Add(buf, Instruments.Xylophone(Dsp.Hz(notes[k] + 12), 0.2, 1), at, gain * 0.25, wrap: false);
        }
        Signal.Add(buf, Ding(Dsp.Hz(96), 0.35), Dsp.Samples(0.085 * notes.Length), 0.2, wrap: false);
        return buf;
    }

    /// <summary>Gentle "uh-oh": two soft rounded tones a minor third apart, the second sagging a little.</summary>
    public static float[] Wrong()
    {
        var buf = new float[Dsp.Samples(0.85)];
        Signal.Add(buf, Hum(Dsp.Hz(67), 0.17, 0), 0, 0.9, wrap: false);
        Signal.Add(buf, Hum(Dsp.Hz(64), 0.38, -1.2), Dsp.Samples(0.24), 1.0, wrap: false);
        return buf;
    }

    /// <summary>A guest settled happily: a quick rising G5 to C6 on marimba with a sparkle on top.</summary>
    public static float[] Happy()
    {
        var buf = new float[Dsp.Samples(0.9)];
        Signal.Add(buf, Instruments.Marimba(Dsp.Hz(79), 0.12, 0.9), 0, 0.7, wrap: false);
        Signal.Add(buf, Instruments.Marimba(Dsp.Hz(84), 0.25, 1), Dsp.Samples(0.09), 0.9, wrap: false);
        Signal.Add(buf, Ding(Dsp.Hz(96), 0.12), Dsp.Samples(0.11), 0.25, wrap: false);
        return buf;
    }

    /// <summary>Not enough coins: two soft low "bop-bop" taps, the second lower, like a gentle head shake.</summary>
    public static float[] NoCoins()
    {
        var buf = new float[Dsp.Samples(0.6)];
        Signal.Add(buf, Hum(Dsp.Hz(57), 0.07, 0), 0, 0.9, wrap: false);
        Signal.Add(buf, Hum(Dsp.Hz(52), 0.11, -0.8), Dsp.Samples(0.17), 1.0, wrap: false);
        return buf;
    }

    private static float[] Ding(double freq, double tau)
    {
        (double Ratio, double Amp, double Tau)[] partials = [(1, 1, tau), (2.0, 0.35, tau * 0.6), (3.01, 0.18, tau * 0.35), (4.2, 0.08, tau * 0.2)];
        return Instruments.Partials(freq, partials, tau * 6, 0.001, 1);
    }

    /// <summary>Rounded triangle-like tone with a soft attack; <paramref name="bendSemis"/> glides the pitch over the note.</summary>
    private static float[] Hum(double freq, double duration, double bendSemis)
    {
        const double release = 0.12;
        var phase = 0.0;
        return Dsp.Generate(duration + release, t =>
        {
            phase += Dsp.TwoPi * freq * Math.Pow(2, bendSemis * Math.Min(1, t / (duration + release)) / 12) / Dsp.Rate;
            var s = Math.Sin(phase) - Math.Sin(3 * phase) / 9 + Math.Sin(5 * phase) / 25 + 0.2 * Math.Sin(2 * phase);
            return s * Dsp.Ramp(t, 0.025) * (t > duration ? 1 - Dsp.Ramp(t - duration, release) : 1);
        });
    }
}
