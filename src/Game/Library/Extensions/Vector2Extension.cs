/*
 * Eases one two-component vector towards another, with progress limited to 0 to 1, and gives
 * setters that return a changed copy, so callers must keep the result.
 */
using System.Numerics;
using Plimsy.Engine.Core;

namespace Library.Extensions;

public static class Vector2Extension
{
    public static Vector2 Lerp(Vector2 start, Vector2 end, float alpha, Func<float, float, float, float> easingFunc)
    {
        var t = MathUtil.Clamp01(alpha);
        return new Vector2(easingFunc(start.X, end.X, t), easingFunc(start.Y, end.Y, t));
    }

    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);

    public static Vector2 SetXY(this Vector2 v, float x, float y) => new(x, y);
}
