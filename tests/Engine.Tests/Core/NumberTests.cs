/*
 * Fixes the edge behaviour of RandomSource and MathUtil: which range ends can be drawn, how seeds
 * repeat, and what sign, clamp and angle wrapping give at their boundaries. The random tests use
 * set seeds, so a run that passes will pass again. The MathUtil tests are tables of inputs and
 * expected results.
 */
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Tests.Core;

public sealed class NumberTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_reach_the_minimum()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // With only four possible values, 2000 draws make it practically certain that every one
        // turns up, so a missing 0 or an extra 4 would show in the set.
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(0, 4));
        }

        Assert.Equal([0, 1, 2, 3], seen.Order());
        // An empty or reversed range doesn't throw; it gives back its first argument.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends_inclusive()
    {
        var r = new RandomSource(7);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(-2f, 3f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            var u = r.Value;
            Assert.InRange(u, 0f, 1f);
        }

        // 5000 draws over a width of 5 put about ten in each outer 0.01, so both ends should be
        // approached this closely.
        Assert.InRange(min, -2f, -1.99f);
        Assert.InRange(max, 2.99f, 3f);
        Assert.Equal(1.5f, r.Range(1.5f, 1.5f));
    }

    [Fact]
    public void The_same_seed_repeats_and_reseeding_starts_over()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // ToList is needed because Select is lazy: without it, each comparison would draw new
        // numbers from a instead of reusing these.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new RandomSource(43).Range(0, 1000)));
    }

    /// <summary>
    /// Differs from Math.Sign, which gives 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.5f, -1f)]
    public void Sign_of_zero_is_plus_one(float value, float expected) => Assert.Equal(expected, MathUtil.Sign(value));

    /// <summary>
    /// The last two rows have reversed bounds. 5 is below the lower bound 10, so 10 is returned
    /// before the upper bound 0 is looked at; testing the upper bound first would give 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(-5f, 10f, 0f, 10f)]
    public void Clamp_tests_the_lower_bound_first(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathUtil.Clamp(value, min, max));
        Assert.Equal((int)expected, MathUtil.Clamp((int)value, (int)min, (int)max));
    }

    /// <summary>
    /// 190 - 360 = -170 and -10 + 360 = 350. The 180 row shows that the signed form keeps 180
    /// rather than turning it into -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f, 190f)]
    [InlineData(-10f, -10f, 350f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void Angles_wrap(float degrees, float wrapped180, float wrapped360)
    {
        Assert.Equal(wrapped180, MathUtil.Wrap180(degrees), 3);
        Assert.Equal(wrapped360, MathUtil.Wrap360(degrees), 3);
    }
}
