namespace ContentGen.Audio;

/// <summary>A treasure chest opening: a short wooden creak of the lid, a soft thump as it falls open, and a sparkling
/// run up a major chord with a bell ringing on top.</summary>
internal static class ChestSound
{
    public static float[] Render()
    {
        var buf = new float[Dsp.Samples(1.6)];
        Signal.Add(buf, Creak(), 0, 1.6, wrap: false);
        Signal.Add(buf, Thump(), Dsp.Samples(0.2), 0.7, wrap: false);
        // G5 C6 E6 G6 C7: quick and rising, like the coins' glitter.
        int[] notes = [79, 84, 88, 91, 96];
        for (var k = 0; k < notes.Length; k++)
        {
            var at = Dsp.Samples(0.24 + 0.055 * k);
            Signal.Add(buf, Instruments.Xylophone(Dsp.Hz(notes[k]), 0.15, 1), at, 0.45 + 0.08 * k, wrap: false);
        }
        (double Ratio, double Amp, double Tau)[] bell = [(1, 1, 0.5), (2.0, 0.3, 0.3), (3.01, 0.15, 0.18), (4.2, 0.07, 0.1)];
        Signal.Add(buf, Instruments.Partials(Dsp.Hz(100), bell, 1.1, 0.002, 1), Dsp.Samples(0.5), 0.35, wrap: false);
        return buf;
    }

    /// <summary>A wooden hinge: a nasal tone wobbling up in small grains, through a band-pass.</summary>
    private static float[] Creak()
    {
        var noise = new Noise(731);
        var band = Biquad.BandPass(1100, 3);
        var phase = 0.0;
        return Dsp.Generate(0.24, t =>
        {
            var pitch = 210 + 240 * t / 0.24 + 18 * Math.Sin(Dsp.TwoPi * 9 * t);
            phase += Dsp.TwoPi * pitch / Dsp.Rate;
            // The grains of friction: a pulse train rather than a smooth tone.
            var grain = Math.Pow(0.5 + 0.5 * Math.Sin(phase), 6);
            var env = Dsp.Ramp(t, 0.02) * (1 - Dsp.Ramp(t - 0.16, 0.08));
            return band.Process(grain + 0.15 * noise.Next()) * env;
        });
    }

    /// <summary>The lid landing open: a low, muffled knock.</summary>
    private static float[] Thump()
    {
        var noise = new Noise(99);
        var lp = Biquad.LowPass(500, 0.7);
        var phase = 0.0;
        return Dsp.Generate(0.25, t =>
        {
            phase += Dsp.TwoPi * (95 + 120 * Math.Exp(-t / 0.02)) / Dsp.Rate;
            var body = Math.Sin(phase) * Dsp.Ramp(t, 0.003) * Math.Exp(-t / 0.05);
            return body + 0.5 * lp.Process(noise.Next()) * Math.Exp(-t / 0.012);
        });
    }
}
