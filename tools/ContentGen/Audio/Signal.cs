namespace ContentGen.Audio;

/// <summary>Whole-buffer operations: mixing, loop-aware filtering, trimming and level.</summary>
internal static class Signal
{
    /// <summary>Adds <paramref name="src"/> at <paramref name="offset"/>; with <paramref name="wrap"/> the part past the end lands at the start.</summary>
    public static void Add(float[] dst, float[] src, int offset, double gain, bool wrap)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var j = offset + i;
            if (wrap) j = ((j % dst.Length) + dst.Length) % dst.Length;
            else if (j < 0 || j >= dst.Length) continue;
            dst[j] += (float)(src[i] * gain);
        }
    }

    /// <summary>Runs a stateful per-sample process over a loop twice and keeps the second pass, so the filter state at the seam is the loop's own.</summary>
    public static void ProcessLoop(float[] buffer, Func<double, double> process)
    {
        for (var i = 0; i < buffer.Length; i++) process(buffer[i]);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (float)process(buffer[i]);
    }

    public static void Process(float[] buffer, Func<double, double> process)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (float)process(buffer[i]);
    }

    /// <summary>Removes DC and sub-audio rumble.</summary>
    public static Func<double, double> DcBlocker()
    {
        var hp = Biquad.HighPass(25, 0.707);
        return hp.Process;
    }

    public static double Peak(float[] buffer)
    {
        var peak = 0.0;
        foreach (var s in buffer) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>RMS of the loudest window of <paramref name="seconds"/>, stepped by half a window; how loud a short sound feels.</summary>
    public static double LoudestWindowRms(float[] buffer, double seconds)
    {
        var window = Math.Min(buffer.Length, Dsp.Samples(seconds));
        var loudest = 0.0;
        for (var start = 0; start + window <= buffer.Length; start += Math.Max(1, window / 2))
            loudest = Math.Max(loudest, Rms(buffer.AsSpan(start, window)));
        return loudest;
    }

    public static double Rms(ReadOnlySpan<float> buffer)
    {
        var sum = 0.0;
        foreach (var s in buffer) sum += (double)s * s;
        return Math.Sqrt(sum / Math.Max(1, buffer.Length));
    }

    public static void Scale(float[] buffer, double gain)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (float)(buffer[i] * gain);
    }

    /// <summary>Scales so the peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void NormalizePeak(float[] buffer, double peakDb)
    {
        var peak = Peak(buffer);
        if (peak <= 0) return;
        var gain = Dsp.Db(peakDb) / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (float)(buffer[i] * gain);
    }

    /// <summary>Memoryless soft knee above <paramref name="knee"/> (0..1) that tames lone transients without touching the body.</summary>
    public static void SoftKnee(float[] buffer, double knee)
    {
        var room = 1 - knee;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = (double)buffer[i];
            var a = Math.Abs(x);
            if (a <= knee) continue;
            var over = (a - knee) / room;
            buffer[i] = (float)(Math.Sign(x) * (knee + room * Math.Tanh(over)));
        }
    }

    /// <summary>Cuts the inaudible tail and eases out the last part, so one-shots end on silence without a cut-off.</summary>
    public static float[] TrimTail(float[] buffer, double thresholdDb = -50, double maxFadeSeconds = 0.3)
    {
        var limit = Peak(buffer) * Dsp.Db(thresholdDb);
        var end = buffer.Length;
        while (end > 1 && Math.Abs(buffer[end - 1]) < limit) end--;
        var result = buffer[..end];
        var fade = Math.Min(end / 4, Dsp.Samples(maxFadeSeconds));
        for (var i = 0; i < fade; i++)
            result[end - 1 - i] *= (float)Dsp.Ramp(i, fade);
        return result;
    }
}
