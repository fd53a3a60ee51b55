using System.Numerics;

namespace Plimsy.Engine.Physics;

/// <summary>
/// The 2D collider queries. Point and overlap results come nearest the camera first (ascending world z,
/// later-created first on a tie); ray results by distance along the ray, then by z. Results go into the
/// caller's buffer; when more colliders qualify than the buffer holds, the buffer keeps the first ones of
/// that order. Queries allocate nothing.
/// <para>Running colliders live in a <see cref="DynamicAabbTree{T}"/>. A collider whose node moved is only
/// noted; the tree catches up just before the next query, so a drag that moves a node many times a frame
/// costs one tree update. The order is a total one, so visiting the tree in any order gives the results
/// a walk over every collider would.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How far a collider may move before its tree entry needs moving (world units).</summary>
    public const float FatMargin = 0.1f;

    private readonly DynamicAabbTree<BoxCollider> tree = new(FatMargin, 256);
    private readonly List<BoxCollider> moved = [];

    public int Count => tree.Count;

    internal DynamicAabbTree<BoxCollider> Tree => tree;

    internal void Add(BoxCollider collider)
    {
        if (collider.World == this)
        {
            return;
        }

        collider.World = this;
        collider.ProxyId = tree.CreateProxy(collider.Bounds, collider);
    }

    internal void Remove(BoxCollider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        tree.DestroyProxy(collider.ProxyId);
        collider.ProxyId = -1;
        collider.World = null;
    }

    internal void MarkMoved(BoxCollider collider)
    {
        if (collider.World != this || collider.QueuedForSync)
        {
            return;
        }

        collider.QueuedForSync = true;
        moved.Add(collider);
    }

    /// <summary>Brings the tree up to date with every collider that moved since the last query.</summary>
    public void SyncMoved()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.QueuedForSync = false;
            if (c.World == this)
            {
                tree.MoveProxy(c.ProxyId, c.Bounds);
            }
        }

        moved.Clear();
    }

    /// <summary>Every collider containing the point, on a layer in the mask.</summary>
    public int OverlapPoint(Vector2 point, Span<BoxCollider?> results, int layerMask = Core.Layers.AllMask) =>
        OverlapPoint(point, results, new ContactFilter(layerMask));

    public int OverlapPoint(Vector2 point, Span<BoxCollider?> results, ContactFilter filter)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        SyncMoved();
        var visitor = new PointVisitor(tree, results, point, filter);
        tree.QueryPoint(point, ref visitor);
        return visitor.Count;
    }

    /// <summary>Every other collider overlapping this one that the filter accepts.</summary>
    public int Overlap(BoxCollider collider, ContactFilter filter, Span<BoxCollider?> results)
    {
        if (collider.World != this || results.Length == 0)
        {
            return 0;
        }

        SyncMoved();
        var visitor = new OverlapVisitor(tree, results, collider, filter);
        tree.Query(collider.Bounds, ref visitor);
        return visitor.Count;
    }

    /// <summary>
    /// A ray from <paramref name="origin"/>. A zero direction finds the colliders containing the origin.
    /// <paramref name="distance"/> may be <see cref="float.PositiveInfinity"/>.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, Span<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = Core.Layers.AllMask) =>
        Raycast(origin, direction, results, distance, new ContactFilter(layerMask));

    public int Raycast(Vector2 origin, Vector2 direction, Span<RaycastHit> results, float distance, ContactFilter filter)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        SyncMoved();
        var lengthSq = direction.LengthSquared();
        var dir = lengthSq > 0f ? direction / MathF.Sqrt(lengthSq) : Vector2.Zero;
        var visitor = new RayVisitor(tree, results, origin, dir, distance, filter);
        if (dir == Vector2.Zero)
        {
            tree.QueryPoint(origin, ref visitor);
        }
        else
        {
            tree.RayCast(origin, dir, distance, ref visitor);
        }

        return visitor.Count;
    }

    /// <summary>Nearer first: smaller z, and on equal z the later-created collider.</summary>
    public static bool NearerThan(BoxCollider a, BoxCollider b)
    {
        var za = a.WorldZ;
        var zb = b.WorldZ;
        return za != zb ? za < zb : a.InstanceId > b.InstanceId;
    }

    internal static int InsertByDepth(Span<BoxCollider?> results, int count, BoxCollider c)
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

    internal static int InsertHit(Span<RaycastHit> results, int count, RaycastHit hit)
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

    private ref struct PointVisitor(DynamicAabbTree<BoxCollider> tree, Span<BoxCollider?> results, Vector2 point, ContactFilter filter) : ITreeVisitor
    {
        private readonly Span<BoxCollider?> results = results;

        public int Count { get; private set; }

        public bool Visit(int proxy)
        {
            var c = tree.GetItem(proxy);
            if (filter.Accepts(c) && c.ContainsPoint(point))
            {
                Count = InsertByDepth(results, Count, c);
            }

            return true;
        }
    }

    private ref struct OverlapVisitor(DynamicAabbTree<BoxCollider> tree, Span<BoxCollider?> results, BoxCollider self, ContactFilter filter) : ITreeVisitor
    {
        private readonly Span<BoxCollider?> results = results;

        public int Count { get; private set; }

        public bool Visit(int proxy)
        {
            var c = tree.GetItem(proxy);
            if (c != self && filter.Accepts(c) && self.Overlaps(c))
            {
                Count = InsertByDepth(results, Count, c);
            }

            return true;
        }
    }

    private ref struct RayVisitor(DynamicAabbTree<BoxCollider> tree, Span<RaycastHit> results, Vector2 origin, Vector2 dir, float distance, ContactFilter filter) : ITreeVisitor
    {
        private readonly Span<RaycastHit> results = results;

        public int Count { get; private set; }

        public bool Visit(int proxy)
        {
            var c = tree.GetItem(proxy);
            if (!filter.Accepts(c))
            {
                return true;
            }

            if (dir == Vector2.Zero)
            {
                if (c.ContainsPoint(origin))
                {
                    Count = InsertHit(results, Count, new RaycastHit(c, origin, 0f));
                }
            }
            else if (c.IntersectRay(origin, dir, distance, out var t))
            {
                Count = InsertHit(results, Count, new RaycastHit(c, origin + (dir * t), t));
            }

            return true;
        }
    }
}
