using System.Numerics;

namespace Plimsy.Engine.Physics;

/// <summary>
/// The 2D collider queries. Point and overlap results come nearest the camera first (ascending world z,
/// later-created first on a tie); ray results by distance along the ray, then by z. Results go into the
/// caller's buffer; when more colliders qualify than the buffer holds, the buffer keeps the first ones of
/// that order. Queries allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = [];

    public int Count => colliders.Count;

    internal void Add(BoxCollider collider)
    {
        if (collider.World == this)
        {
            return;
        }

        collider.World = this;
        colliders.Add(collider);
    }

    internal void Remove(BoxCollider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        collider.World = null;
        colliders.Remove(collider);
    }

    internal void MarkMoved(BoxCollider collider)
    {
    }

    /// <summary>Every collider containing the point, on a layer in the mask.</summary>
    public int OverlapPoint(Vector2 point, Span<BoxCollider?> results, int layerMask = Core.Layers.AllMask) =>
        OverlapPoint(point, results, new ContactFilter(layerMask));

    public int OverlapPoint(Vector2 point, Span<BoxCollider?> results, ContactFilter filter)
    {
        var count = 0;
        foreach (var c in colliders)
        {
            if (filter.Accepts(c) && c.ContainsPoint(point))
            {
                count = InsertByDepth(results, count, c);
            }
        }

        return count;
    }

    /// <summary>Every other collider overlapping this one that the filter accepts.</summary>
    public int Overlap(BoxCollider collider, ContactFilter filter, Span<BoxCollider?> results)
    {
        var count = 0;
        if (collider.World != this)
        {
            return 0;
        }

        foreach (var c in colliders)
        {
            if (c != collider && filter.Accepts(c) && collider.Overlaps(c))
            {
                count = InsertByDepth(results, count, c);
            }
        }

        return count;
    }

    /// <summary>
    /// A ray from <paramref name="origin"/>. A zero direction finds the colliders containing the origin.
    /// <paramref name="distance"/> may be <see cref="float.PositiveInfinity"/>.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, Span<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = Core.Layers.AllMask) =>
        Raycast(origin, direction, results, distance, new ContactFilter(layerMask));

    public int Raycast(Vector2 origin, Vector2 direction, Span<RaycastHit> results, float distance, ContactFilter filter)
    {
        var count = 0;
        var lengthSq = direction.LengthSquared();
        var dir = lengthSq > 0f ? direction / MathF.Sqrt(lengthSq) : Vector2.Zero;
        foreach (var c in colliders)
        {
            if (!filter.Accepts(c))
            {
                continue;
            }

            if (dir == Vector2.Zero)
            {
                if (c.ContainsPoint(origin))
                {
                    count = InsertHit(results, count, new RaycastHit(c, origin, 0f));
                }
            }
            else if (c.IntersectRay(origin, dir, distance, out var t))
            {
                count = InsertHit(results, count, new RaycastHit(c, origin + (dir * t), t));
            }
        }

        return count;
    }

    /// <summary>Nearer first: smaller z, and on equal z the later-created collider.</summary>
    public static bool NearerThan(BoxCollider a, BoxCollider b)
    {
        var za = a.WorldZ;
        var zb = b.WorldZ;
        return za != zb ? za < zb : a.InstanceId > b.InstanceId;
    }

    private static int InsertByDepth(Span<BoxCollider?> results, int count, BoxCollider c)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        var i = count;
        if (count == results.Length)
        {
            if (!NearerThan(c, results[count - 1]!))
            {
                return count;
            }

            i = count - 1;
        }
        else
        {
            count++;
        }

        while (i > 0 && NearerThan(c, results[i - 1]!))
        {
            results[i] = results[i - 1];
            i--;
        }

        results[i] = c;
        return count;
    }

    private static bool HitBefore(in RaycastHit a, in RaycastHit b) =>
        a.Distance != b.Distance ? a.Distance < b.Distance : NearerThan(a.Collider, b.Collider);

    private static int InsertHit(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        var i = count;
        if (count == results.Length)
        {
            if (!HitBefore(hit, results[count - 1]))
            {
                return count;
            }

            i = count - 1;
        }
        else
        {
            count++;
        }

        while (i > 0 && HitBefore(hit, results[i - 1]))
        {
            results[i] = results[i - 1];
            i--;
        }

        results[i] = hit;
        return count;
    }
}
