/*
 * Turns a dry signal into its reverberation one sample at a time. Process feeds the input to the
 * combs in parallel, averages them, then passes the result through the all-passes in series. Delay
 * lines start silent and persist between calls, so an instance belongs to one signal.
 */
namespace ContentGen.Audio;

/// <summary>Small room reverb (parallel damped combs into all-passes) that puts the tunes in one soft space.</summary>
internal sealed class Reverb
{
    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;

    public Reverb(double feedback = 0.76, double damping = 0.35)
    {
        // Lengths are in samples, about 32 to 37 ms at Dsp.Rate; being unequal, they keep the
        // echoes from piling up together.
        _combs = [new(1557, feedback, damping), new(1617, feedback, damping), new(1491, feedback, damping), new(1422, feedback, damping)];
        _allPasses = [new(556), new(225)];
    }

    /// <summary>Wet signal only.</summary>
    public double Process(double x)
    {
        var y = 0.0;
        foreach (var c in _combs) y += c.Process(x);
        y *= 0.25;
        foreach (var a in _allPasses) y = a.Process(y);
        return y;
    }

    private sealed class Comb(int delay, double feedback, double damping)
    {
        private readonly double[] _line = new double[delay];
        private int _pos;
        private double _store;

        public double Process(double x)
        {
            var y = _line[_pos];
            // Low-passes the recirculating sound so highs fade faster; its gain at 0 Hz is 1,
            // leaving feedback to set the overall decay.
            _store = y * (1 - damping) + _store * damping;
            _line[_pos] = x + _store * feedback;
            _pos = (_pos + 1) % _line.Length;
            return y;
        }
    }

    private sealed class AllPass(int delay)
    {
        private readonly double[] _line = new double[delay];
        private int _pos;

        public double Process(double x)
        {
            var buffered = _line[_pos];
            _line[_pos] = x + buffered * 0.5;
            _pos = (_pos + 1) % _line.Length;
            return buffered - x;
        }
    }
}
