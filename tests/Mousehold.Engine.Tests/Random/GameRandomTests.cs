/*
 * Fixes the contract of GameRandom: which bounds a range includes, what odd ranges give, that a
 * seed replays its sequence, and that draws are even. Every generator gets a fixed seed, so the
 * statistical checks give the same result on each run and their limits only have to hold for that
 * seed.
 */
namespace Mousehold.Engine.Tests.Random;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void WholeNumbersIncludeTheLowerBoundAndExcludeTheUpper(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2_000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // With at most 10 possible values, 2,000 draws leave practically no chance of missing one,
        // so the count shows that each value can come up.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void AnEmptyWholeNumberRangeGivesItsLowerBound(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void TheFullIntRangeWorks()
    {
        var random = new GameRandom(3);
        // The span is 2^32 - 1, too wide for an int. Half the draws should be negative, about
        // 5,000 with a standard deviation of 50, so the limits lie six deviations out.
        var negative = Enumerable.Range(0, 10_000).Count(_ => random.Range(int.MinValue, int.MaxValue) < 0);
        Assert.InRange(negative, 4_700, 5_300);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(5f, 5f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(1f, -1f)]
    public void RealNumbersStayWithinAndReachBothBounds(float min, float max)
    {
        var random = new GameRandom(11);
        // Bounds may come in reverse, as in (1, -1), but InRange needs them sorted.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        for (var i = 0; i < 2_000; i++)
        {
            Assert.InRange(random.Range(min, max), low, high);
        }

        // A draw hits an end once in 2^24 tries, so the ends are checked where a draw maps to them.
        Assert.Equal(min, GameRandom.Lerp(min, max, GameRandom.UnitFromBits(0)));
        // For the widest case max - min overflows to infinity, so Lerp cannot simply scale the
        // difference.
        Assert.Equal(max, GameRandom.Lerp(min, max, GameRandom.UnitFromBits(uint.MaxValue)));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));
        // 256 is 2^-24 of the 32-bit range, the spacing of floats just below 1, so this input must
        // not round up to 1.
        Assert.True(GameRandom.UnitFromBits(uint.MaxValue - 256) < 1f);
    }

    [Fact]
    public void ASeedReplaysTheSameSequenceAndTheSequenceNeverChanges()
    {
        // Pinned outputs: changing them breaks every recorded seed, so it must be a deliberate decision.
        var pinned = new GameRandom(12345);
        Assert.Equal(
            [0x89F4BEFDu, 0x94E95A78u, 0x7A8293BCu, 0xF0F3CCF8u, 0x4B9122D4u, 0x1E0A0912u],
            Enumerable.Range(0, 6).Select(_ => pinned.NextUInt32()));
        // Continues from the state left by the six raw draws above, so these values depend on that
        // order.
        Assert.Equal([33, 80, 66, 56, 65, 34, 70, 52, 43, 30], Enumerable.Range(0, 10).Select(_ => pinned.Range(0, 100)));

        var a = new GameRandom(-1);
        var b = new GameRandom(-1);
        var c = new GameRandom(-2);
        // Mixes whole and real draws, so the replay also covers switching between the two kinds.
        var fromA = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? a.Range(0, 1000) : a.Range(0f, 1000f)).ToArray();
        var fromB = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? b.Range(0, 1000) : b.Range(0f, 1000f)).ToArray();
        var fromC = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? c.Range(0, 1000) : c.Range(0f, 1000f)).ToArray();
        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
        Assert.Equal(-1, a.Seed);
    }

    [Fact]
    public void DrawsAreRoughlyUniform()
    {
        var random = new GameRandom(2024);
        const int draws = 100_000;

        var ints = new int[10];
        var floats = new int[10];
        for (var i = 0; i < draws; i++)
        {
            ints[random.Range(0, 10)]++;
            // A Value of exactly 1 would give index 10, so it is counted in the last bin.
            floats[Math.Min(9, (int)(random.Value * 10))]++;
        }

        // Chi-square with 9 degrees of freedom: 27.9 is the 0.1 % point; the seed is fixed, so this cannot flake.
        Assert.True(ChiSquare(ints, draws / 10.0) < 27.9, $"ints: {string.Join(", ", ints)}");
        Assert.True(ChiSquare(floats, draws / 10.0) < 27.9, $"floats: {string.Join(", ", floats)}");

        // Range(int.MinValue, 2^30) spans 3 * 2^30, where shortcuts are at their most biased: a plain
        // modulo gives the lowest third half of the draws, a multiply-and-shift without rejection gives
        // every third value twice the weight. Unbiased, each share is a third.
        var lowThird = 0;
        var residues = new int[3];
        const int spanDraws = 30_000;
        for (var i = 0; i < spanDraws; i++)
        {
            // Widened to long because the offset reaches 3 * 2^30 - 1, which does not fit in an
            // int.
            var offset = (long)random.Range(int.MinValue, 1 << 30) - int.MinValue;
            if (offset < 1 << 30)
            {
                lowThird++;
            }

            residues[offset % 3]++;
        }

        // The expected share is 10,000; either shortcut would push a count to about 15,000.
        Assert.InRange(lowThird, 9_600, 10_400);
        Assert.All(residues, count => Assert.InRange(count, 9_600, 10_400));
    }

    /// <summary>
    /// Sums the squared deviations over the expected count: bins of 10,100 and 9,900 against 10,000
    /// add 1 each.
    /// </summary>
    private static double ChiSquare(int[] counts, double expected) =>
        counts.Sum(count => (count - expected) * (count - expected) / expected);
}
