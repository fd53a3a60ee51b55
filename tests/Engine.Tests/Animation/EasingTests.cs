/*
 * Checks the curves that Easing.Get returns for each listed EaseKind, called as (start, end, t):
 * first against known values between 0 and 1, then at both ends of other ranges.
 */
using Plimsy.Engine.Animation;

namespace Plimsy.Engine.Tests.Animation;

public sealed class EasingTests
{
    /// <summary>
    /// EaseOutBounce is made of several parabolas, so it has three rows, each on a different piece;
    /// at 0.2 the first piece gives 7.5625 * 0.2 * 0.2 = 0.3025.
    /// </summary>
    public static TheoryData<EaseKind, float, float> Midpoints => new()
    {
        // Each curve from 0 to 1 at t = 0.5, worked out from its equation.
        { EaseKind.Linear, 0.5f, 0.5f },
        { EaseKind.EaseInQuad, 0.5f, 0.25f },
        { EaseKind.EaseOutQuad, 0.5f, 0.75f },
        { EaseKind.EaseOutCubic, 0.5f, 0.875f },
        { EaseKind.EaseOutCirc, 0.5f, 0.8660254f },
        { EaseKind.EaseOutBounce, 0.5f, 0.765625f },
        { EaseKind.EaseOutBounce, 0.2f, 0.3025f },
        { EaseKind.EaseOutBounce, 0.9f, 0.988125f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curves_take_their_textbook_values(EaseKind kind, float t, float expected) =>
        Assert.Equal(expected, Easing.Get(kind)(0f, 1f, t), 4);

    [Theory]
    [InlineData(EaseKind.Linear)]
    [InlineData(EaseKind.EaseInQuad)]
    [InlineData(EaseKind.EaseOutQuad)]
    [InlineData(EaseKind.EaseOutCubic)]
    [InlineData(EaseKind.EaseOutCirc)]
    [InlineData(EaseKind.EaseOutBounce)]
    public void Every_curve_starts_at_start_and_ends_at_end_whatever_the_range(EaseKind kind)
    {
        var curve = Easing.Get(kind);
        // A curve that took its second argument as a distance would end at -3 + 7 = 4 here, not 7.
        Assert.Equal(-3f, curve(-3f, 7f, 0f), 4);
        Assert.Equal(7f, curve(-3f, 7f, 1f), 4);
        Assert.Equal(2f, curve(2f, -4f, 0f), 4);
        Assert.Equal(-4f, curve(2f, -4f, 1f), 4);
    }
}
