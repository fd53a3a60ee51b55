/*
 * Blends two floats along a curve: each function scales the distance from start to end by a shaped
 * t and adds it to start, and Get picks the function for an EaseKind.
 */
namespace Plimsy.Engine.Animation;

/// <summary>
/// The standard easing curves (Penner's equations), each mapping (start, end, t in [0, 1]) to a value.
/// </summary>
public static class Easing
{
    public static float Linear(float start, float end, float t) => start + ((end - start) * t);

    public static float EaseInQuad(float start, float end, float t) => start + ((end - start) * t * t);

    public static float EaseOutQuad(float start, float end, float t) => start - ((end - start) * t * (t - 2f));

    public static float EaseOutCubic(float start, float end, float t)
    {
        t -= 1f;
        return start + ((end - start) * ((t * t * t) + 1f));
    }

    public static float EaseOutCirc(float start, float end, float t)
    {
        t -= 1f;
        // Max keeps the root's argument from going below zero, which would give NaN, for example
        // when t came in below 0.
        return start + ((end - start) * MathF.Sqrt(MathF.Max(0f, 1f - (t * t))));
    }

    public static float EaseOutBounce(float start, float end, float t)
    {
        var c = end - start;
        if (t < 1f / 2.75f)
        {
            return start + (c * 7.5625f * t * t);
        }

        if (t < 2f / 2.75f)
        {
            // Shifting t centres this parabola on its low point, 0.75 of the way. At either end
            // 7.5625 * (0.5 / 2.75)² + 0.75 = 1, so it meets its neighbours at the end value.
            t -= 1.5f / 2.75f;
            return start + (c * ((7.5625f * t * t) + 0.75f));
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return start + (c * ((7.5625f * t * t) + 0.9375f));
        }

        t -= 2.625f / 2.75f;
        return start + (c * ((7.5625f * t * t) + 0.984375f));
    }

    /// <summary>
    /// Linear and any undefined kind take the default arm.
    /// </summary>
    public static Func<float, float, float, float> Get(EaseKind kind) => kind switch
    {
        EaseKind.EaseInQuad => EaseInQuad,
        EaseKind.EaseOutQuad => EaseOutQuad,
        EaseKind.EaseOutCubic => EaseOutCubic,
        EaseKind.EaseOutCirc => EaseOutCirc,
        EaseKind.EaseOutBounce => EaseOutBounce,
        _ => Linear,
    };
}
