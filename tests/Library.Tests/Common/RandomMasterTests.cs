/*
 * Checks the chance, weighted and list draws of RandomMaster, and the cycles of RandomNoRepeat.
 * Each test first replaces the static RandomMaster.source, either with Scripted, which plays back
 * chosen fractions so that exact boundaries can be hit, or with a seeded generator, which makes
 * longer runs repeatable.
 */
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class RandomMasterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Answers the draws it is given, in order.</summary>
    private sealed class Scripted(params float[] values) : IRandomSource
    {
        private int _next;
        /// <summary>
        /// Maps a fraction to an integer by its share of the range: 0.5 over 0 to 3 gives 0 +
        /// (int)1.5 = 1. Both methods advance the same position, and a draw beyond the given values
        /// throws.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(values[_next++] * (maxExclusive - minInclusive));
        public float Value() => values[_next++];
    }

    /// <summary>
    /// The comparison is strict: 0.5 becomes 50, which is not below 50 and misses. For the same
    /// reason a draw of exactly 1 misses even at a rate of 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0.0001f, true)]
    [InlineData(0.5f, 50f, false)]
    [InlineData(0.4999f, 50f, true)]
    [InlineData(1f, 100f, false)]
    [InlineData(0.99999f, 100f, true)]
    public void A_chance_is_a_draw_from_0_to_100_below_the_rate(float draw, float rate, bool hit)
    {
        RandomMaster.source = new Scripted(draw);
        Assert.Equal(hit, RandomMaster.RandomRate(rate));
    }

    /// <summary>
    /// With rates 0, 20, 80 a draw of 0.1 becomes 10: not below 0, but below 0 + 20, so index 1.
    /// With 30, 30 a draw of 0.6 reaches the sum of 60 and returns 2, one past the last index,
    /// which callers must handle.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 50f, 50f }, 0)]
    [InlineData(0.5f, new[] { 50f, 50f }, 1)]
    [InlineData(0.999f, new[] { 50f, 50f }, 1)]
    [InlineData(0.1f, new[] { 0f, 20f, 80f }, 1)]
    [InlineData(0.59f, new[] { 30f, 30f }, 1)]
    [InlineData(0.6f, new[] { 30f, 30f }, 2)]
    [InlineData(1f, new[] { 50f, 50f }, 2)]
    public void A_weighted_pick_walks_the_cumulative_rates_and_past_their_sum_answers_their_count(float draw, float[] rates, int index)
    {
        RandomMaster.source = new Scripted(draw);
        Assert.Equal(index, RandomMaster.RandomRate(rates));
    }

    [Fact]
    public void Picks_from_lists_and_ranges_never_hang()
    {
        RandomMaster.source = new SeededRandom(7);
        Assert.Equal(0, RandomMaster.RandomInList(new List<int>()));
        Assert.Null(RandomMaster.RandomInList(Array.Empty<string>()));
        var seen = Enumerable.Range(0, 200).Select(_ => RandomMaster.RandomRangeExcept(0, 5, new[] { 1, 3 })).ToHashSet();
        Assert.Equal(new[] { 0, 2, 4 }, seen.Order());

        var all = Assert.Throws<ArgumentException>(() => RandomMaster.RandomRangeExcept(2, 5, new[] { 2, 3, 4 }));
        Assert.Contains("nothing left to draw", all.Message);
        // Empty ranges at the ends of int, their start excluded: refused, not drawn for ever.
        Assert.Throws<ArgumentException>(() => RandomMaster.RandomRangeExcept(5, int.MinValue, new[] { 5 }));
        Assert.Throws<ArgumentException>(() => RandomMaster.RandomRangeExcept(int.MaxValue, 0, new[] { int.MaxValue }));
        // An empty range has nothing to draw, with or without exceptions.
        Assert.Contains("holds no number", Assert.Throws<ArgumentException>(() => RandomMaster.RandomRangeExcept(5, 3, Array.Empty<int>())).Message);
        Assert.Throws<ArgumentException>(() => RandomMaster.RandomRangeExcept(4, 4, Array.Empty<int>()));
        Assert.Equal(int.MaxValue - 1, RandomMaster.RandomRangeExcept(int.MaxValue - 2, int.MaxValue, new[] { int.MaxValue - 2 }));
        Assert.Throws<ArgumentException>(() => new RandomNoRepeat<int>([]).Random());
    }

    [Fact]
    public void Draws_without_repeats_give_every_item_once_per_cycle()
    {
        RandomMaster.source = new SeededRandom(3);
        var draw = new RandomNoRepeat<string>(["cat", "dog", "fish"]);
        for (var cycle = 0; cycle < 4; cycle++)
        {
            var got = new[] { draw.Random(), draw.Random(), draw.Random() };
            // Sorted before comparing, because only the contents of a cycle are fixed, not its
            // order.
            Assert.Equal(new[] { "cat", "dog", "fish" }, got.Order());
        }
        // ListTemp holds what is left of the current cycle, so setting it decides the next draw.
        draw.ListTemp = ["dog"];
        Assert.Equal("dog", draw.Random());
    }
}
