namespace ContentGen.Audio;

/// <summary>The small answers of things a child taps that do not open anything: a locked door, the desk bell.</summary>
internal static class AnswerSounds
{
    /// <summary>Locked: two soft, muffled wooden knocks, the second a little lower, like a door that is shut for now.</summary>
    public static float[] Locked()
    {
        var buf = new float[Dsp.Samples(0.5)];
        Signal.Add(buf, Knock(Dsp.Hz(62)), 0, 0.9, wrap: false);
        Signal.Add(buf, Knock(Dsp.Hz(57)), Dsp.Samples(0.14), 1.0, wrap: false);
        return buf;
    }

    /// <summary>The desk bell: one bright "ding" whose partials ring out slowly, as a hotel bell does.</summary>
    public static float[] Bell()
    {
        (double Ratio, double Amp, double Tau)[] partials = [(1, 1, 0.45), (2.76, 0.35, 0.22), (5.4, 0.14, 0.1), (8.9, 0.05, 0.05)];
        return Instruments.Partials(Dsp.Hz(91), partials, 1.4, 0.001, 1);
    }

    // A marimba note through a low-pass filter: round and quiet, with no bright click a small ear would mind.
    private static float[] Knock(double freq)
    {
        var note = Instruments.Marimba(freq, 0.08, 0.8);
        var lp = Biquad.LowPass(1400, 0.7);
        for (var i = 0; i < note.Length; i++) note[i] = (float)lp.Process(note[i]);
        return note;
    }
}
