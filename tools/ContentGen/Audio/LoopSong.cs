namespace ContentGen.Audio;

/// <summary>A loop of whole bars on an eighth-note grid; every note's tail past the end wraps to the start so the loop is seamless.</summary>
internal sealed class LoopSong
{
    private readonly float[] _dry;
    private readonly float[] _send;
    private readonly Noise _humanize;

    public LoopSong(double bpm, int bars, uint seed)
    {
        EighthSamples = 60.0 / bpm / 2 * Dsp.Rate;
        Bars = bars;
        _dry = new float[(int)Math.Round(EighthSamples * 8 * bars)];
        _send = new float[_dry.Length];
        _humanize = new Noise(seed);
    }

    public double EighthSamples { get; }
    public int Bars { get; }
    public int Length => _dry.Length;
    public double EighthSeconds => EighthSamples / Dsp.Rate;

    /// <summary>Plays a line written as "E5:1 G5:1 C6:2 r:2" (note or rest, then length in eighths) from <paramref name="startEighth"/>.</summary>
    public void Line(Instrument instrument, string notes, double gain, double reverbSend, int startEighth = 0, int transpose = 0)
    {
        var at = startEighth;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            if (colon < 0) throw new FormatException($"Note '{token}' has no length.");
            var length = double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            var name = token[..colon];
            if (name != "r") Note(instrument, Dsp.Midi(name) + transpose, at, length, gain, reverbSend);
            at += (int)Math.Round(length);
        }
    }

    public void Note(Instrument instrument, double midi, double startEighth, double lengthEighths, double gain, double reverbSend)
    {
        var velocity = 1 + 0.06 * _humanize.Next();
        var buf = instrument(Dsp.Hz(midi), lengthEighths * EighthSeconds * 0.92, velocity);
        Place(buf, startEighth, gain, reverbSend);
    }

    /// <summary>Places a ready sample (a drum hit) at an eighth position, fractional positions allowed.</summary>
    public void Hit(float[] sample, double startEighth, double gain, double reverbSend = 0)
    {
        var velocity = 1 + 0.08 * _humanize.Next();
        Place(sample, startEighth, gain * velocity, reverbSend);
    }

    private void Place(float[] buf, double startEighth, double gain, double reverbSend)
    {
        var offset = (int)Math.Round(startEighth * EighthSamples);
        Signal.Add(_dry, buf, offset, gain, wrap: true);
        if (reverbSend > 0) Signal.Add(_send, buf, offset, gain * reverbSend, wrap: true);
    }

    /// <summary>Dry mix plus reverb, with the reverb and DC filter run around the loop so their state at the seam matches.</summary>
    public float[] Mix()
    {
        var wet = (float[])_send.Clone();
        var reverb = new Reverb();
        Signal.ProcessLoop(wet, reverb.Process);
        var mix = new float[_dry.Length];
        for (var i = 0; i < mix.Length; i++) mix[i] = _dry[i] + wet[i];
        Signal.ProcessLoop(mix, Signal.DcBlocker());
        return mix;
    }
}
