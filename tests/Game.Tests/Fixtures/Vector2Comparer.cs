using System.Numerics;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>Two points count as equal within <paramref name="tolerance"/> world units of each other.</summary>
public sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
