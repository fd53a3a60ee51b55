using System.Numerics;

namespace Plimsy.Engine.Physics;

/// <summary>
/// A bounding-volume tree of fat boxes: each proxy is stored with its bounds grown by <see cref="Margin"/>
/// (and a little further in the direction it last moved), so small moves leave the tree alone.
/// <para>The tree is shaped for queries by the surface-area rule: a query pays for every node whose box it
/// touches, so a good tree keeps the sum of its inner boxes' perimeters small. An insert walks one path down,
/// choosing the sibling that adds the least perimeter to the tree and stopping as soon as no deeper choice can
/// beat the best one seen; on the way back up each node tries the four grandchild swaps and keeps the one that
/// shrinks its children most. Both steps cost a walk of the height, so building and moving stay cheap.</para>
/// <para>Nodes live in one array of 32-byte records holding only what a query reads (proxy ids are indices
/// into it); the items sit in a parallel array. Queries walk it with a stack on the call stack, so a query
/// allocates nothing and may run inside another's visitor.</para>
/// </summary>
public sealed class DynamicAabbTree<T>
{
    private const int None = -1;
    private const int StackSize = 64;

    private TreeNode[] nodes;
    private T[] items;
    private Bounds2[] tight;
    private int root = None;
    private int free;

    public DynamicAabbTree(float margin = 0.1f, int capacity = 16)
    {
        Margin = margin;
        var size = Math.Max(capacity, 2);
        nodes = new TreeNode[size];
        items = new T[size];
        tight = new Bounds2[size];
        free = None;
        LinkFree(0);
    }

    /// <summary>How far the stored bounds reach past the real ones on every side.</summary>
    public float Margin { get; }

    public int Count { get; private set; }

    /// <summary>Edges on the longest path from the root to a leaf; 0 for one proxy or none.</summary>
    public int Height => root == None ? 0 : nodes[root].Height;

    public Bounds2 GetFatBounds(int proxy) => nodes[proxy].Box;

    public T GetItem(int proxy) => items[proxy];

    public int CreateProxy(Bounds2 bounds, T item)
    {
        var id = Allocate();
        nodes[id].Box = bounds.Expanded(Margin);
        items[id] = item;
        tight[id] = bounds;
        InsertLeaf(id);
        Count++;
        return id;
    }

    public void DestroyProxy(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>
    /// Gives a proxy its new real bounds. Answers true when the tree changed: the bounds left the fat box,
    /// or the fat box had become far too loose for them.
    /// </summary>
    public bool MoveProxy(int proxy, Bounds2 bounds)
    {
        var fat = nodes[proxy].Box;
        if (fat.Contains(bounds) && bounds.Expanded(4f * Margin).Contains(fat))
        {
            tight[proxy] = bounds;
            return false;
        }

        // Reach ahead along the motion, up to twice the margin, so a steady drag leaves the box less often.
        var lead = Vector2.Clamp(2f * (bounds.Center - tight[proxy].Center), new Vector2(-2f * Margin), new Vector2(2f * Margin));
        var grown = bounds.Expanded(Margin);
        RemoveLeaf(proxy);
        nodes[proxy].Box = new Bounds2(grown.Min + Vector2.Min(lead, Vector2.Zero), grown.Max + Vector2.Max(lead, Vector2.Zero));
        tight[proxy] = bounds;
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>Every proxy whose fat bounds overlap the box.</summary>
    public void Query<TVisitor>(Bounds2 box, ref TVisitor visitor)
        where TVisitor : ITreeVisitor, allows ref struct
    {
        if (root == None || !nodes[root].Box.Overlaps(box))
        {
            return;
        }

        // Children are tested before they are pushed, so the stack only ever holds nodes the box touches.
        Span<int> stack = stackalloc int[StackSize];
        var count = 0;
        stack[count++] = root;
        while (count > 0)
        {
            var id = stack[--count];
            ref var n = ref nodes[id];
            if (n.Child1 == None)
            {
                if (!visitor.Visit(id))
                {
                    return;
                }

                continue;
            }

            if (count + 2 > stack.Length)
            {
                stack = Grow(stack);
            }

            if (nodes[n.Child2].Box.Overlaps(box))
            {
                stack[count++] = n.Child2;
            }

            if (nodes[n.Child1].Box.Overlaps(box))
            {
                stack[count++] = n.Child1;
            }
        }
    }

    public void QueryPoint<TVisitor>(Vector2 point, ref TVisitor visitor)
        where TVisitor : ITreeVisitor, allows ref struct =>
        Query(new Bounds2(point, point), ref visitor);

    /// <summary>Every proxy whose fat bounds the ray meets within <paramref name="maxDistance"/> of the origin.</summary>
    public void RayCast<TVisitor>(Vector2 origin, Vector2 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : ITreeVisitor, allows ref struct
    {
        var ray = new Ray(origin, direction, maxDistance);
        if (root == None || !ray.Meets(nodes[root].Box))
        {
            return;
        }

        Span<int> stack = stackalloc int[StackSize];
        var count = 0;
        stack[count++] = root;
        while (count > 0)
        {
            var id = stack[--count];
            ref var n = ref nodes[id];
            if (n.Child1 == None)
            {
                if (!visitor.Visit(id))
                {
                    return;
                }

                continue;
            }

            if (count + 2 > stack.Length)
            {
                stack = Grow(stack);
            }

            if (ray.Meets(nodes[n.Child2].Box))
            {
                stack[count++] = n.Child2;
            }

            if (ray.Meets(nodes[n.Child1].Box))
            {
                stack[count++] = n.Child1;
            }
        }
    }

    /// <summary>Checks every structural rule of the tree; for tests.</summary>
    internal void Validate()
    {
        var leaves = 0;
        if (root != None)
        {
            if (nodes[root].Parent != None)
            {
                throw new InvalidOperationException("root has a parent");
            }

            leaves = ValidateNode(root);
        }

        if (leaves != Count)
        {
            throw new InvalidOperationException($"{leaves} leaves for {Count} proxies");
        }
    }

    /// <summary>The sum of the inner nodes' perimeters, the cost the insert rule keeps small; for tests.</summary>
    internal float InnerPerimeter()
    {
        var sum = 0f;
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Height > 0)
            {
                sum += nodes[i].Box.Perimeter;
            }
        }

        return sum;
    }

    private int ValidateNode(int id)
    {
        ref var n = ref nodes[id];
        if (n.Height == 0)
        {
            if (n.Child1 != None || n.Child2 != None)
            {
                throw new InvalidOperationException($"leaf {id} has children");
            }

            if (!n.Box.Contains(tight[id]))
            {
                throw new InvalidOperationException($"leaf {id} does not enclose its real bounds");
            }

            return 1;
        }

        ref var a = ref nodes[n.Child1];
        ref var b = ref nodes[n.Child2];
        if (a.Parent != id || b.Parent != id)
        {
            throw new InvalidOperationException($"node {id} has a child that does not point back");
        }

        if (n.Height != 1 + Math.Max(a.Height, b.Height))
        {
            throw new InvalidOperationException($"node {id} has a wrong height");
        }

        if (!n.Box.Contains(a.Box) || !n.Box.Contains(b.Box))
        {
            throw new InvalidOperationException($"node {id} does not enclose its children");
        }

        return ValidateNode(n.Child1) + ValidateNode(n.Child2);
    }

    private static Span<int> Grow(Span<int> stack)
    {
        // Only a tree far deeper than the rotations allow gets here.
        var bigger = new int[stack.Length * 2];
        stack.CopyTo(bigger);
        return bigger;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].Parent = None;
            return;
        }

        var leafBox = nodes[leaf].Box;
        var sibling = FindBestSibling(leafBox);
        var oldParent = nodes[sibling].Parent;
        var newParent = Allocate();
        ref var p = ref nodes[newParent];
        p.Parent = oldParent;
        p.Box = leafBox.Union(nodes[sibling].Box);
        p.Height = nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        if (oldParent != None)
        {
            ref var op = ref nodes[oldParent];
            if (op.Child1 == sibling)
            {
                op.Child1 = newParent;
            }
            else
            {
                op.Child2 = newParent;
            }
        }
        else
        {
            root = newParent;
        }

        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        Rotate(newParent);
        Refit(oldParent);
    }

    /// <summary>
    /// The node whose new parent the leaf should become, by the perimeter the choice adds to the tree: the new
    /// parent's own perimeter plus what every ancestor grows by. One path is walked, towards the child with the
    /// lower bound on what a choice below it could cost, until neither child can beat the best choice seen.
    /// </summary>
    private int FindBestSibling(Bounds2 leafBox)
    {
        var leafPerimeter = leafBox.Perimeter;
        var index = root;
        var direct = nodes[index].Box.Union(leafBox).Perimeter;
        var inherited = 0f;
        var best = index;
        var bestCost = direct;
        while (nodes[index].Child1 != None)
        {
            ref var n = ref nodes[index];
            var here = direct + inherited;
            if (here < bestCost)
            {
                best = index;
                bestCost = here;
            }

            // Choosing anything below this node grows it.
            inherited += direct - n.Box.Perimeter;

            ref var c1 = ref nodes[n.Child1];
            var direct1 = c1.Box.Union(leafBox).Perimeter;
            var lower1 = float.PositiveInfinity;
            if (c1.Child1 == None)
            {
                var cost1 = direct1 + inherited;
                if (cost1 < bestCost)
                {
                    best = n.Child1;
                    bestCost = cost1;
                }
            }
            else
            {
                // Below the child: it grows, and the new parent is at least as big as the leaf.
                lower1 = inherited + direct1 - c1.Box.Perimeter + leafPerimeter;
            }

            ref var c2 = ref nodes[n.Child2];
            var direct2 = c2.Box.Union(leafBox).Perimeter;
            var lower2 = float.PositiveInfinity;
            if (c2.Child1 == None)
            {
                var cost2 = direct2 + inherited;
                if (cost2 < bestCost)
                {
                    best = n.Child2;
                    bestCost = cost2;
                }
            }
            else
            {
                lower2 = inherited + direct2 - c2.Box.Perimeter + leafPerimeter;
            }

            if (bestCost <= lower1 && bestCost <= lower2)
            {
                break;
            }

            if (lower1 < lower2 || (lower1 == lower2 && CloserToFirst(leafBox, c1.Box, c2.Box)))
            {
                index = n.Child1;
                direct = direct1;
            }
            else
            {
                index = n.Child2;
                direct = direct2;
            }
        }

        return best;
    }

    private static bool CloserToFirst(in Bounds2 box, in Bounds2 first, in Bounds2 second)
    {
        var c = box.Center;
        return Vector2.DistanceSquared(c, first.Center) <= Vector2.DistanceSquared(c, second.Center);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = None;
            return;
        }

        var parent = nodes[leaf].Parent;
        var grandParent = nodes[parent].Parent;
        var sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grandParent != None)
        {
            ref var g = ref nodes[grandParent];
            if (g.Child1 == parent)
            {
                g.Child1 = sibling;
            }
            else
            {
                g.Child2 = sibling;
            }

            nodes[sibling].Parent = grandParent;
            Release(parent);
            Refit(grandParent);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = None;
            Release(parent);
        }
    }

    /// <summary>
    /// Refits the nodes from <paramref name="index"/> towards the root, improving each with a rotation. The walk
    /// stops at the first node that neither changed nor rotated: nothing above it can have changed either, and
    /// in a big tree the upper boxes already hold most new leaves.
    /// </summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            ref var n = ref nodes[index];
            ref var a = ref nodes[n.Child1];
            ref var b = ref nodes[n.Child2];
            var box = a.Box.Union(b.Box);
            var height = 1 + Math.Max(a.Height, b.Height);
            var same = box == n.Box && height == n.Height;
            n.Box = box;
            n.Height = height;
            if (!Rotate(index) && same)
            {
                return;
            }

            index = n.Parent;
        }
    }

    /// <summary>
    /// Swaps one child of <paramref name="ia"/> with a grandchild on the other side when that shrinks the
    /// perimeter of the node the grandchild leaves. The node's own box stays the same; only the boxes and
    /// heights below it change. Of the four swaps the one that saves most wins; answers whether one was made.
    /// </summary>
    private bool Rotate(int ia)
    {
        ref var a = ref nodes[ia];
        var ib = a.Child1;
        var ic = a.Child2;
        ref var b = ref nodes[ib];
        ref var c = ref nodes[ic];
        var bestSaving = 0f;
        var choice = Swap.None;

        if (c.Child1 != None)
        {
            var perimeterC = c.Box.Perimeter;
            var bf = b.Box.Union(nodes[c.Child2].Box).Perimeter;
            if (perimeterC - bf > bestSaving)
            {
                bestSaving = perimeterC - bf;
                choice = Swap.BWithF;
            }

            var bg = b.Box.Union(nodes[c.Child1].Box).Perimeter;
            if (perimeterC - bg > bestSaving)
            {
                bestSaving = perimeterC - bg;
                choice = Swap.BWithG;
            }
        }

        if (b.Child1 != None)
        {
            var perimeterB = b.Box.Perimeter;
            var cd = c.Box.Union(nodes[b.Child2].Box).Perimeter;
            if (perimeterB - cd > bestSaving)
            {
                bestSaving = perimeterB - cd;
                choice = Swap.CWithD;
            }

            var ce = c.Box.Union(nodes[b.Child1].Box).Perimeter;
            if (perimeterB - ce > bestSaving)
            {
                choice = Swap.CWithE;
            }
        }

        switch (choice)
        {
            case Swap.BWithF:
                Exchange(ia, ib, ic, first: true);
                break;
            case Swap.BWithG:
                Exchange(ia, ib, ic, first: false);
                break;
            case Swap.CWithD:
                Exchange(ia, ic, ib, first: true);
                break;
            case Swap.CWithE:
                Exchange(ia, ic, ib, first: false);
                break;
            default:
                return false;
        }

        return true;
    }

    /// <summary>
    /// Puts <paramref name="iOut"/> (a child of <paramref name="ia"/>) in place of one child of
    /// <paramref name="iIn"/> (its sibling), and that grandchild in iOut's old slot.
    /// </summary>
    private void Exchange(int ia, int iOut, int iIn, bool first)
    {
        ref var a = ref nodes[ia];
        ref var inner = ref nodes[iIn];
        var ig = first ? inner.Child1 : inner.Child2;
        if (first)
        {
            inner.Child1 = iOut;
        }
        else
        {
            inner.Child2 = iOut;
        }

        if (a.Child1 == iOut)
        {
            a.Child1 = ig;
        }
        else
        {
            a.Child2 = ig;
        }

        nodes[iOut].Parent = iIn;
        nodes[ig].Parent = ia;
        ref var x = ref nodes[inner.Child1];
        ref var y = ref nodes[inner.Child2];
        inner.Box = x.Box.Union(y.Box);
        inner.Height = 1 + Math.Max(x.Height, y.Height);
        a.Height = 1 + Math.Max(nodes[a.Child1].Height, nodes[a.Child2].Height);
    }

    private int Allocate()
    {
        if (free == None)
        {
            var old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            Array.Resize(ref items, old * 2);
            Array.Resize(ref tight, old * 2);
            LinkFree(old);
        }

        var id = free;
        ref var n = ref nodes[id];
        free = n.Parent;
        n.Parent = None;
        n.Child1 = None;
        n.Child2 = None;
        n.Height = 0;
        return id;
    }

    private void Release(int id)
    {
        ref var n = ref nodes[id];
        items[id] = default!;
        n.Height = -1;
        n.Child1 = None;
        n.Child2 = None;
        n.Parent = free;
        free = id;
    }

    private void LinkFree(int from)
    {
        for (var i = nodes.Length - 1; i >= from; i--)
        {
            nodes[i].Height = -1;
            nodes[i].Parent = free;
            free = i;
        }
    }

    private enum Swap
    {
        None,
        BWithF,
        BWithG,
        CWithD,
        CWithE,
    }

    /// <summary>
    /// A leaf (height 0, no children) holds a proxy; an inner node has two children. Free nodes chain through
    /// Parent. Kept to the 32 bytes a query reads, two to a cache line.
    /// </summary>
    private struct TreeNode
    {
        public Bounds2 Box;
        public int Child1;
        public int Child2;
        public int Parent;
        public int Height;
    }

    /// <summary>A ray's slab test with the reciprocal direction worked out once per query.</summary>
    private readonly struct Ray
    {
        private readonly Vector2 origin;
        private readonly Vector2 inverse;
        private readonly float maxDistance;
        private readonly bool alongX;
        private readonly bool alongY;

        public Ray(Vector2 origin, Vector2 direction, float maxDistance)
        {
            this.origin = origin;
            this.maxDistance = maxDistance;
            alongX = direction.X != 0f;
            alongY = direction.Y != 0f;
            inverse = new Vector2(alongX ? 1f / direction.X : 0f, alongY ? 1f / direction.Y : 0f);
        }

        public bool Meets(in Bounds2 box)
        {
            var tMin = 0f;
            var tMax = maxDistance;
            return Slab(alongX, origin.X, inverse.X, box.Min.X, box.Max.X, ref tMin, ref tMax)
                && Slab(alongY, origin.Y, inverse.Y, box.Min.Y, box.Max.Y, ref tMin, ref tMax);
        }

        private static bool Slab(bool moving, float origin, float inverse, float min, float max, ref float tMin, ref float tMax)
        {
            if (!moving)
            {
                return origin >= min && origin <= max;
            }

            var t1 = (min - origin) * inverse;
            var t2 = (max - origin) * inverse;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            return tMin <= tMax;
        }
    }
}
