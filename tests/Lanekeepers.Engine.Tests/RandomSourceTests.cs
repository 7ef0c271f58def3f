/*
 * Checks the number ranges, the spread and the repeatability of RandomSource. Integer ranges leave
 * out their upper end, while float ranges may include it. The range tests use fixed seeds and many
 * draws, so their statistical limits give the same result on each run, and the seed test compares
 * whole sequences.
 */
namespace Lanekeepers.Engine.Tests;

public sealed class RandomSourceTests
{
    private const int Draws = 20_000;

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    [InlineData(3, 5)]
    [InlineData(-1_000_000, 1_000_000)]
    public void Integers_stay_in_the_half_open_range_and_reach_both_of_its_ends(int min, int max)
    {
        var random = new RandomSource(42);
        var lowest = int.MaxValue;
        var highest = int.MinValue;

        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            lowest = Math.Min(lowest, value);
            highest = Math.Max(highest, value);
        }

        // 20,000 draws are sure enough to hit both ends of a range of 10, but not those of a range
        // of 2,000,000 values, so wide ranges are checked for their bounds alone.
        if (max - min <= 1_000)
        {
            Assert.Equal(min, lowest);
            Assert.Equal(max - 1, highest);
        }
    }

    [Fact]
    public void Integers_over_the_whole_int_range_stay_in_it()
    {
        var random = new RandomSource(3);
        var negatives = 0;
        for (var i = 0; i < Draws; i++)
        {
            // The width of this range is 2^32 - 1, which does not fit in an int, so a plain max -
            // min would overflow.
            var value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negatives += value < 0 ? 1 : 0;
        }

        Assert.InRange(negatives, Draws * 4 / 10, Draws * 6 / 10);
    }

    [Fact]
    public void Every_integer_of_a_small_range_comes_up_about_equally_often()
    {
        var random = new RandomSource(11);
        var counts = new int[6];

        for (var i = 0; i < 60_000; i++)
        {
            counts[random.Range(0, 6)]++;
        }

        // 60,000 draws over six values give 10,000 each on average; the limits allow 6 percent
        // either way.
        Assert.All(counts, c => Assert.InRange(c, 9_400, 10_600));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(100f, 100.5f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1f, 1f)]
    public void Floats_stay_in_the_closed_range_and_come_close_to_both_ends(float min, float max)
    {
        var random = new RandomSource(42);
        var lowest = float.MaxValue;
        var highest = float.MinValue;

        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max);
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
        }

        var span = max - min;
        // About 20 of the 20,000 draws fall in the outermost thousandth at each end, so missing it
        // by chance is very unlikely.
        Assert.True(lowest < min + span * 0.001f, $"lowest {lowest}");
        Assert.True(highest > max - span * 0.001f, $"highest {highest}");
    }

    [Fact]
    public void An_empty_range_gives_its_only_value()
    {
        var random = new RandomSource(5);

        // With min equal to max the half-open rule would leave no integer, so min itself is
        // returned.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5f, random.Range(5f, 5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var first = Draw(new RandomSource(123));
        var again = Draw(new RandomSource(123));
        var other = Draw(new RandomSource(124));
        var reseeded = new RandomSource(999);
        // This draw moves the state on, so the match below shows that Reseed drops what came
        // before.
        reseeded.Range(0, 10);
        reseeded.Reseed(123);

        Assert.Equal(first, again);
        Assert.Equal(first, Draw(reseeded));
        Assert.NotEqual(first, other);

        static List<int> Draw(RandomSource random) => Enumerable.Range(0, 50).Select(_ => random.Range(0, 1_000_000)).ToList();
    }
}
