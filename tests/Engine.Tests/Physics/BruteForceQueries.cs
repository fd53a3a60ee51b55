/*
 * Answers point, overlap and ray queries by walking the whole collection. Each query drops
 * colliders that are inactive or refused by the filter, applies the collider's own shape test,
 * sorts, and only then cuts the list to the capacity, so the nearest matches survive the cut.
 */
using System.Numerics;
using Plimsy.Engine.Physics;

namespace Plimsy.Engine.Tests.Physics;

/// <summary>
/// The reference the tree-backed world is checked against: test every collider, sort the matches by the
/// documented order, keep as many as the buffer holds.
/// </summary>
public static class BruteForceQueries
{
    /// <summary>
    /// Lower z comes first, and on equal z the higher instance id: of ids 7 and 9, 9 leads. The
    /// tie-break is needed because `List.Sort` is not stable.
    /// </summary>
    private static int Nearest(BoxCollider a, BoxCollider b) =>
        a.WorldZ != b.WorldZ ? a.WorldZ.CompareTo(b.WorldZ) : b.InstanceId.CompareTo(a.InstanceId);

    public static List<BoxCollider> OverlapPoint(IEnumerable<BoxCollider> all, Vector2 point, ContactFilter filter, int capacity) =>
        Take(all.Where(c => c.IsActiveAndEnabled && filter.Accepts(c) && c.ContainsPoint(point)), capacity);

    /// <summary>
    /// Leaves out `self` but does not check whether it is active, so callers must do that first.
    /// </summary>
    public static List<BoxCollider> Overlap(IEnumerable<BoxCollider> all, BoxCollider self, ContactFilter filter, int capacity) =>
        Take(all.Where(c => c != self && c.IsActiveAndEnabled && filter.Accepts(c) && self.Overlaps(c)), capacity);

    public static List<(BoxCollider Collider, float Distance)> Raycast(IEnumerable<BoxCollider> all, Vector2 origin, Vector2 direction, float distance, ContactFilter filter, int capacity)
    {
        // The direction must not be zero, as normalizing it would give NaN. With unit length, `t`
        // is a distance in world units.
        var dir = Vector2.Normalize(direction);
        var hits = new List<(BoxCollider, float)>();
        foreach (var c in all)
        {
            if (c.IsActiveAndEnabled && filter.Accepts(c) && c.IntersectRay(origin, dir, distance, out var t))
            {
                hits.Add((c, t));
            }
        }

        hits.Sort((a, b) => a.Item2 != b.Item2 ? a.Item2.CompareTo(b.Item2) : Nearest(a.Item1, b.Item1));
        return hits.Take(capacity).ToList();
    }

    private static List<BoxCollider> Take(IEnumerable<BoxCollider> matches, int capacity)
    {
        var list = matches.ToList();
        list.Sort(Nearest);
        return list.Take(capacity).ToList();
    }
}
