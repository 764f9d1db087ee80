namespace ContentGen.Audio;

/// <summary>Formant frequencies of one vowel or voiced consonant (adult scale; a voice shifts them by its size).</summary>
internal readonly record struct Vowel(double F1, double F2, double F3, double F4)
{
    public static readonly Vowel A = new(750, 1200, 2600, 3500);
    public static readonly Vowel E = new(550, 1800, 2550, 3500);
    public static readonly Vowel I = new(300, 2300, 3000, 3700);
    public static readonly Vowel O = new(520, 850, 2500, 3400);
    public static readonly Vowel U = new(330, 800, 2300, 3300);
    public static readonly Vowel Uh = new(620, 1200, 2500, 3400);
    public static readonly Vowel L = new(380, 1050, 2700, 3500);

    /// <summary>A high, open "oo" whose first formant rides up with a howl's pitch, as singers tune it.</summary>
    public static readonly Vowel HighOo = new(640, 980, 2400, 3300);

    public static Vowel Lerp(Vowel a, Vowel b, double s) => new(
        a.F1 + (b.F1 - a.F1) * s, a.F2 + (b.F2 - a.F2) * s, a.F3 + (b.F3 - a.F3) * s, a.F4 + (b.F4 - a.F4) * s);
}

/// <summary>One breakpoint of a voice: pitch, vowel, voiced and breath levels and vibrato depth (semitones) at a time.</summary>
internal readonly record struct VoiceKey(double T, double F0, Vowel Vowel, double Voice, double Breath, double Vibrato = 0);

/// <summary>Small formant synthesiser: band-limited saw pulse plus breath noise through four cascaded vowel resonators.</summary>
internal sealed class FormantVoice(double size, double vibratoRate, uint seed)
{
    private static readonly double[] Bandwidths = [90, 110, 160, 220];

    public float[] Render(IReadOnlyList<VoiceKey> keys)
    {
        var buf = new float[Dsp.Samples(keys[^1].T + 0.05)];
        var noise = new Noise(seed);
        var wander = new Noise(seed * 7 + 3);
        var wanderLp = new OnePole(6);
        var soften = new OnePole(5000);
        var breathHp = Biquad.HighPass(400, 0.7);
        Resonator[] formants = [new(), new(), new(), new()];
        var phase = 0.0;
        var vibPhase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var k = At(keys, t);
            vibPhase += Dsp.TwoPi * vibratoRate / Dsp.Rate;
            var drift = wanderLp.Process(wander.Next()) * 0.04;
            var f0 = k.F0 * Math.Pow(2, (k.Vibrato * Math.Sin(vibPhase) + drift) / 12);
            var dp = f0 / Dsp.Rate;
            phase += dp;
            if (phase >= 1) phase -= 1;
            var saw = 2 * phase - 1 - PolyBlep(phase, dp);
            // Breath is louder while the folds are open, as in real phonation.
            var breath = breathHp.Process(noise.Next()) * k.Breath * (0.7 + 0.3 * (1 - phase));
            var x = soften.Process(saw * k.Voice) * 0.5 + breath;
            var widen = Math.Sqrt(size);
            x = formants[0].Process(x, k.Vowel.F1 * size, Bandwidths[0] * widen);
            x = formants[1].Process(x, k.Vowel.F2 * size, Bandwidths[1] * widen);
            x = formants[2].Process(x, k.Vowel.F3 * size, Bandwidths[2] * widen);
            x = formants[3].Process(x, k.Vowel.F4 * size, Bandwidths[3] * widen);
            buf[i] = (float)x;
        }
        return buf;
    }

    /// <summary>Parameters at time t, eased between neighbouring keys.</summary>
    private static VoiceKey At(IReadOnlyList<VoiceKey> keys, double t)
    {
        if (t <= keys[0].T) return keys[0];
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.T) continue;
            var a = keys[i - 1];
            var u = b.T > a.T ? (t - a.T) / (b.T - a.T) : 1;
            var s = 0.5 - 0.5 * Math.Cos(Math.PI * u);
            return new VoiceKey(t, a.F0 + (b.F0 - a.F0) * s, Vowel.Lerp(a.Vowel, b.Vowel, s),
                a.Voice + (b.Voice - a.Voice) * s, a.Breath + (b.Breath - a.Breath) * s, a.Vibrato + (b.Vibrato - a.Vibrato) * s);
        }
        return keys[^1];
    }

    private static double PolyBlep(double p, double dp)
    {
        if (p < dp) { var x = p / dp; return x + x - x * x - 1; }
        if (p > 1 - dp) { var x = (p - 1) / dp; return x * x + x + x + 1; }
        return 0;
    }
}
