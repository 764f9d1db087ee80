namespace ContentGen.Audio;

/// <summary>Light, soft percussion for the tunes.</summary>
internal static class Drums
{
    /// <summary>Round, low thump with a short pitch drop.</summary>
    public static float[] Kick(double velocity)
    {
        var phase = 0.0;
        return Dsp.Generate(0.45, t =>
        {
            phase += Dsp.TwoPi * (48 + 90 * Math.Exp(-t / 0.035)) / Dsp.Rate;
            return Math.Sin(phase) * Math.Exp(-t / 0.14) * Dsp.Ramp(t, 0.002) * velocity;
        });
    }

    /// <summary>Soft snare: band of noise with a little body tone.</summary>
    public static float[] Snare(double velocity, uint seed)
    {
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(1900, 0.7);
        var lp = new OnePole(5000);
        return Dsp.Generate(0.3, t =>
        {
            var n = lp.Process(bp.Process(noise.Next())) * Math.Exp(-t / 0.055);
            var body = 0.35 * Math.Sin(Dsp.TwoPi * 190 * t) * Math.Exp(-t / 0.04);
            return (n * 1.6 + body) * Dsp.Ramp(t, 0.002) * velocity;
        });
    }

    /// <summary>Shaker: short burst of high noise.</summary>
    public static float[] Shaker(double velocity, uint seed)
    {
        var noise = new Noise(seed);
        var hp = Biquad.HighPass(5500, 0.707);
        var lp = new OnePole(11000);
        return Dsp.Generate(0.12, t =>
            lp.Process(hp.Process(noise.Next())) * Dsp.Ramp(t, 0.008) * Math.Exp(-t / 0.028) * velocity);
    }

    /// <summary>Hollow wood click.</summary>
    public static float[] Woodblock(double velocity) => Dsp.Generate(0.12, t =>
        (Math.Sin(Dsp.TwoPi * 1050 * t) * Math.Exp(-t / 0.022) + 0.3 * Math.Sin(Dsp.TwoPi * 2480 * t) * Math.Exp(-t / 0.01))
        * Dsp.Ramp(t, 0.001) * velocity);
}
