using System.Numerics;

namespace Plimsy.Engine.Physics;

/// <summary>
/// A bounding-volume tree of fat boxes: each proxy is stored with its bounds grown by <see cref="Margin"/>,
/// so small moves leave the tree alone. Inserts pick the sibling that grows the tree's perimeter least;
/// every insert and remove rebalances the path to the root with rotations, which keeps the height near
/// log2 of the count. Nodes live in one array (proxy ids are indices into it) and queries walk it with a
/// stack on the call stack, so a query allocates nothing and may run inside another's visitor.
/// </summary>
public sealed class DynamicAabbTree<T>
{
    private const int None = -1;
    private const int StackSize = 64;

    private TreeNode[] nodes;
    private int root = None;
    private int free;

    public DynamicAabbTree(float margin = 0.1f, int capacity = 16)
    {
        Margin = margin;
        nodes = new TreeNode[Math.Max(capacity, 2)];
        free = None;
        LinkFree(0);
    }

    /// <summary>How far the stored bounds reach past the real ones on every side.</summary>
    public float Margin { get; }

    public int Count { get; private set; }

    /// <summary>Edges on the longest path from the root to a leaf; 0 for one proxy or none.</summary>
    public int Height => root == None ? 0 : nodes[root].Height;

    public Bounds2 GetFatBounds(int proxy) => nodes[proxy].Box;

    public T GetItem(int proxy) => nodes[proxy].Item;

    public int CreateProxy(Bounds2 bounds, T item)
    {
        var id = Allocate();
        ref var n = ref nodes[id];
        n.Box = bounds.Expanded(Margin);
        n.Item = item;
        n.Height = 0;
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
            return false;
        }

        RemoveLeaf(proxy);
        nodes[proxy].Box = bounds.Expanded(Margin);
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>Every proxy whose fat bounds overlap the box.</summary>
    public void Query<TVisitor>(Bounds2 box, ref TVisitor visitor)
        where TVisitor : ITreeVisitor, allows ref struct
    {
        if (root == None)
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
            if (!n.Box.Overlaps(box))
            {
                continue;
            }

            if (n.Height == 0)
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

            stack[count++] = n.Child2;
            stack[count++] = n.Child1;
        }
    }

    public void QueryPoint<TVisitor>(Vector2 point, ref TVisitor visitor)
        where TVisitor : ITreeVisitor, allows ref struct =>
        Query(new Bounds2(point, point), ref visitor);

    /// <summary>Every proxy whose fat bounds the ray meets within <paramref name="maxDistance"/> of the origin.</summary>
    public void RayCast<TVisitor>(Vector2 origin, Vector2 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : ITreeVisitor, allows ref struct
    {
        if (root == None)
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
            if (!RayMeets(n.Box, origin, direction, maxDistance))
            {
                continue;
            }

            if (n.Height == 0)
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

            stack[count++] = n.Child2;
            stack[count++] = n.Child1;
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

    private int ValidateNode(int id)
    {
        ref var n = ref nodes[id];
        if (n.Height == 0)
        {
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
        // Only a tree far deeper than rebalancing allows gets here.
        var bigger = new int[stack.Length * 2];
        stack.CopyTo(bigger);
        return bigger;
    }

    private static bool RayMeets(in Bounds2 box, Vector2 origin, Vector2 direction, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref tMin, ref tMax)
            && Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref tMin, ref tMax);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var inverse = 1f / direction;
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

    private void InsertLeaf(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].Parent = None;
            return;
        }

        // Walk down towards the cheapest sibling: the cost of a node is the perimeter it would gain.
        var leafBox = nodes[leaf].Box;
        var index = root;
        while (nodes[index].Height > 0)
        {
            ref var n = ref nodes[index];
            var perimeter = n.Box.Perimeter;
            var combined = n.Box.Union(leafBox).Perimeter;
            var here = 2f * combined;
            var inherited = 2f * (combined - perimeter);
            var cost1 = DescendCost(n.Child1, leafBox) + inherited;
            var cost2 = DescendCost(n.Child2, leafBox) + inherited;
            if (here < cost1 && here < cost2)
            {
                break;
            }

            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        var newParent = Allocate();
        ref var p = ref nodes[newParent];
        p.Parent = oldParent;
        p.Item = default!;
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
        Refit(nodes[leaf].Parent);
    }

    private float DescendCost(int child, Bounds2 leafBox)
    {
        ref var c = ref nodes[child];
        var grown = c.Box.Union(leafBox).Perimeter;
        return c.Height == 0 ? grown : grown - c.Box.Perimeter;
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

    /// <summary>Rebalances and refits every node from <paramref name="index"/> up to the root.</summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var a = ref nodes[n.Child1];
            ref var b = ref nodes[n.Child2];
            n.Height = 1 + Math.Max(a.Height, b.Height);
            n.Box = a.Box.Union(b.Box);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when one side of <paramref name="ia"/> is two levels deeper.</summary>
    private int Balance(int ia)
    {
        ref var a = ref nodes[ia];
        if (a.Height < 2)
        {
            return ia;
        }

        var ib = a.Child1;
        var ic = a.Child2;
        var balance = nodes[ic].Height - nodes[ib].Height;
        if (balance > 1)
        {
            RotateUp(ia, ic, ib, aKeepsFirst: true);
            return ic;
        }

        if (balance < -1)
        {
            RotateUp(ia, ib, ic, aKeepsFirst: false);
            return ib;
        }

        return ia;
    }

    /// <summary>
    /// Lifts <paramref name="iu"/> (a child of <paramref name="ia"/>) into a's place. a becomes u's child and
    /// takes u's shorter child in u's old slot; u keeps its taller child. <paramref name="iKeep"/> is a's other child.
    /// </summary>
    private void RotateUp(int ia, int iu, int iKeep, bool aKeepsFirst)
    {
        ref var a = ref nodes[ia];
        ref var u = ref nodes[iu];
        var i1 = u.Child1;
        var i2 = u.Child2;

        u.Child1 = ia;
        u.Parent = a.Parent;
        a.Parent = iu;
        if (u.Parent != None)
        {
            ref var up = ref nodes[u.Parent];
            if (up.Child1 == ia)
            {
                up.Child1 = iu;
            }
            else
            {
                up.Child2 = iu;
            }
        }
        else
        {
            root = iu;
        }

        var tall = nodes[i1].Height > nodes[i2].Height ? i1 : i2;
        var shortOne = tall == i1 ? i2 : i1;
        u.Child2 = tall;
        if (aKeepsFirst)
        {
            a.Child2 = shortOne;
        }
        else
        {
            a.Child1 = shortOne;
        }

        nodes[shortOne].Parent = ia;
        ref var keep = ref nodes[iKeep];
        ref var s = ref nodes[shortOne];
        a.Box = keep.Box.Union(s.Box);
        a.Height = 1 + Math.Max(keep.Height, s.Height);
        ref var t = ref nodes[tall];
        u.Box = a.Box.Union(t.Box);
        u.Height = 1 + Math.Max(a.Height, t.Height);
    }

    private int Allocate()
    {
        if (free == None)
        {
            var old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }

        var id = free;
        free = nodes[id].Parent;
        ref var n = ref nodes[id];
        n.Parent = None;
        n.Child1 = None;
        n.Child2 = None;
        n.Height = 0;
        return id;
    }

    private void Release(int id)
    {
        ref var n = ref nodes[id];
        n.Item = default!;
        n.Height = -1;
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

    /// <summary>A leaf (height 0) holds a proxy; an inner node has two children. Free nodes chain through Parent.</summary>
    private struct TreeNode
    {
        public Bounds2 Box;
        public T Item;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
    }
}
