namespace Orl.Common;

/// <summary>Where the library's random draws come from; tests put in a seeded or scripted one.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from min (included) to max (excluded).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number from 0 to 1, both ends included.</summary>
    float Value();
}

/// <summary>Draws from a <see cref="System.Random"/>, seeded when a seed is given.</summary>
public sealed class SeededRandom(int? seed = null) : IRandomSource
{
    private const int Steps = 1 << 24;
    private readonly Random _random = seed is { } s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    // 2^24 + 1 evenly spaced values, so both 0 and 1 can come, at float precision.
    public float Value() => _random.Next(0, Steps + 1) / (float)Steps;
}

/// <summary>Random picks: an element of a list, a chance in percent, a weighted index, a number outside a set.</summary>
public static class RandomMaster
{
    private static IRandomSource _source = new SeededRandom();

    // A new run (an engine reset) draws from a fresh unseeded source again.
    static RandomMaster() => Engine.Resetting += () => _source = new SeededRandom();

    /// <summary>The draws' source; main thread only, like the rest of the library.</summary>
    public static IRandomSource source
    {
        get => _source;
        set => _source = value ?? new SeededRandom();
    }

    public static T? RandomInList<T>(IList<T> list) => list.Count == 0 ? default : list[_source.Range(0, list.Count)];

    public static T? RandomInList<T>(T[] array) => RandomInList((IList<T>)array);

    /// <summary>True with the given chance in percent: a draw r from 0 to 100 (both included) below the rate.</summary>
    public static bool RandomRate(float rate) => Percent() < rate;

    /// <summary>The index whose share of the cumulative rates holds the draw; the number of rates when they sum
    /// to less than the draw.</summary>
    public static int RandomRate(IList<float> rates)
    {
        var r = Percent();
        var sum = 0f;
        for (var i = 0; i < rates.Count; i++)
        {
            var next = sum + rates[i];
            if (sum <= r && r < next) return i;
            sum = next;
        }
        return rates.Count;
    }

    public static int RandomRate(float[] rates) => RandomRate((IList<float>)rates);

    /// <summary>A whole number from start (included) to end (excluded) that is not in the exceptions.</summary>
    /// <exception cref="ArgumentException">The range is empty (end at or below start), or every number of it is
    /// excluded: no draw could ever end.</exception>
    public static int RandomRangeExcept(int start, int end, ICollection<int> excepts)
    {
        if (end <= start)
            throw new ArgumentException($"The range from {start} to {end} (excluded) holds no number: there is nothing to draw.", nameof(end));
        // Counted in long, so neither end − 1 nor the step past int.MaxValue wraps.
        long last = end - 1L;
        var free = false;
        for (long v = start; v <= last && !free; v++) free = !excepts.Contains((int)v);
        if (!free)
            throw new ArgumentException($"Every number from {start} to {end} (excluded) is an exception: there is nothing left to draw.", nameof(excepts));
        while (true)
        {
            var v = _source.Range(start, end);
            if (!excepts.Contains(v)) return v;
        }
    }

    private static float Percent() => _source.Value() * 100f;
}
