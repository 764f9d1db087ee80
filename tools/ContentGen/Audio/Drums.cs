namespace ContentGen.Audio;

/// <summary>Light, soft percussion for the tunes.</summary>
internal static class Drums
{
    /// <summary>Round, low thump with a short pitch drop.</summary>
    public static float[] Kick(double velocity)
    {
        var buf = new float[Dsp.Samples(0.45)];
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            phase += Dsp.TwoPi * (48 + 90 * Math.Exp(-t / 0.035)) / Dsp.Rate;
            buf[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.14) * Dsp.Ramp(t, 0.002) * velocity);
        }
        return buf;
    }

    /// <summary>Soft snare: band of noise with a little body tone.</summary>
    public static float[] Snare(double velocity, uint seed)
    {
        var buf = new float[Dsp.Samples(0.3)];
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(1900, 0.7);
        var lp = new OnePole(5000);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var n = lp.Process(bp.Process(noise.Next())) * Math.Exp(-t / 0.055);
            var body = 0.35 * Math.Sin(Dsp.TwoPi * 190 * t) * Math.Exp(-t / 0.04);
            buf[i] = (float)((n * 1.6 + body) * Dsp.Ramp(t, 0.002) * velocity);
        }
        return buf;
    }

    /// <summary>Shaker: short burst of high noise.</summary>
    public static float[] Shaker(double velocity, uint seed)
    {
        var buf = new float[Dsp.Samples(0.12)];
        var noise = new Noise(seed);
        var hp = Biquad.HighPass(5500, 0.707);
        var lp = new OnePole(11000);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var env = Dsp.Ramp(t, 0.008) * Math.Exp(-t / 0.028);
            buf[i] = (float)(lp.Process(hp.Process(noise.Next())) * env * velocity);
        }
        return buf;
    }

    /// <summary>Hollow wood click.</summary>
    public static float[] Woodblock(double velocity)
    {
        var buf = new float[Dsp.Samples(0.12)];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var s = Math.Sin(Dsp.TwoPi * 1050 * t) * Math.Exp(-t / 0.022) + 0.3 * Math.Sin(Dsp.TwoPi * 2480 * t) * Math.Exp(-t / 0.01);
            buf[i] = (float)(s * Dsp.Ramp(t, 0.001) * velocity);
        }
        return buf;
    }
}
