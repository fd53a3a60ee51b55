/*
 * Eases three-component vectors and makes changed copies of them; Vector3 is a value type, so a
 * setter leaves the caller's variable as it was.
 */
using System.Numerics;
using Plimsy.Engine.Core;

namespace Library.Extensions;

public static class Vector3Extension
{
    /// <summary>Each coordinate along the curve; progress beyond 1 holds the end.</summary>
    public static Vector3 Lerp(Vector3 start, Vector3 end, float alpha, Func<float, float, float, float> easingFunc)
    {
        var t = MathUtil.Clamp01(alpha);
        return new Vector3(easingFunc(start.X, end.X, t), easingFunc(start.Y, end.Y, t), easingFunc(start.Z, end.Z, t));
    }

    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 SetXYZ(this Vector3 v, float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Returning the argument is already a copy, because a struct is passed and returned by value.
    /// </summary>
    public static Vector3 Clone(this Vector3 v) => v;
}
