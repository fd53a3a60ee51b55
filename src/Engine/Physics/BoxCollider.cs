using System.Numerics;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Physics;

/// <summary>
/// A 2D box collider: a rectangle of <see cref="Size"/> around <see cref="Offset"/> in the node's local
/// space, turned and scaled with the node. Found by the physics queries only while it is enabled on an
/// active node.
/// </summary>
public sealed class BoxCollider : Behaviour, ITransformListener
{
    private Vector2 size = Vector2.One;
    private Vector2 offset;
    private int cachedVersion = -1;
    private Vector2 c0;
    private Vector2 c1;
    private Vector2 c2;
    private Vector2 c3;
    private Bounds2 bounds;
    private float z;
    private bool axisAligned;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Invalidate();
        }
    }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Invalidate();
        }
    }

    /// <summary>Triggers are found by queries whose contact filter asks for them (the default does).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Set by the physics world while the collider is registered with it.</summary>
    internal PhysicsWorld? World { get; set; }

    internal int ProxyId { get; set; } = -1;

    internal bool QueuedForSync { get; set; }

    /// <summary>World-space axis-aligned bounds of the turned box.</summary>
    public Bounds2 Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    /// <summary>World z of the node: what "nearest the camera" compares.</summary>
    public float WorldZ
    {
        get
        {
            Refresh();
            return z;
        }
    }

    public int LayerOfNode => Node.Layer;

    /// <summary>The four world corners, counter-clockwise from local bottom-left.</summary>
    public void GetCorners(out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d)
    {
        Refresh();
        a = c0;
        b = c1;
        c = c2;
        d = c3;
    }

    public bool ContainsPoint(Vector2 point)
    {
        Refresh();
        if (!bounds.Contains(point))
        {
            return false;
        }

        if (axisAligned)
        {
            return true;
        }

        // Inside a convex quad when on the inner side of every edge (corners are counter-clockwise,
        // or clockwise under a mirroring scale; either way the signs agree).
        var s0 = Cross(c1 - c0, point - c0);
        var s1 = Cross(c2 - c1, point - c1);
        var s2 = Cross(c3 - c2, point - c2);
        var s3 = Cross(c0 - c3, point - c3);
        const float eps = 1e-6f;
        return (s0 >= -eps && s1 >= -eps && s2 >= -eps && s3 >= -eps) || (s0 <= eps && s1 <= eps && s2 <= eps && s3 <= eps);
    }

    /// <summary>Separating-axis test of two turned boxes.</summary>
    public bool Overlaps(BoxCollider other)
    {
        if (!Bounds.Overlaps(other.Bounds))
        {
            return false;
        }

        // Unturned boxes are their own bounds; most of the room's colliders are.
        if (axisAligned && other.axisAligned)
        {
            return true;
        }

        Span<Vector2> a = [c0, c1, c2, c3];
        other.GetCorners(out var o0, out var o1, out var o2, out var o3);
        Span<Vector2> b = [o0, o1, o2, o3];
        return !Separated(a, b, c1 - c0) && !Separated(a, b, c3 - c0) && !Separated(a, b, o1 - o0) && !Separated(a, b, o3 - o0);
    }

    /// <summary>Where a ray enters the box, as a distance along the (unit) direction; false when it misses.</summary>
    public bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        Refresh();
        if (ContainsPoint(origin))
        {
            return true;
        }

        var tMin = 0f;
        var tMax = maxDistance;
        if (!Slab(origin, direction, c0, c1 - c0, ref tMin, ref tMax) || !Slab(origin, direction, c0, c3 - c0, ref tMin, ref tMax))
        {
            return false;
        }

        distance = tMin;
        return true;
    }

    void ITransformListener.OnTransformChanged() => Invalidate();

    protected override void OnEnable() => Engine.Physics.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    private void Invalidate()
    {
        cachedVersion = -1;
        World?.MarkMoved(this);
    }

    private void Refresh()
    {
        var node = Node;
        if (cachedVersion == node.TransformVersion)
        {
            return;
        }

        var m = node.WorldMatrix;
        var half = size * 0.5f;
        c0 = Transform(m, offset + new Vector2(-half.X, -half.Y));
        c1 = Transform(m, offset + new Vector2(half.X, -half.Y));
        c2 = Transform(m, offset + new Vector2(half.X, half.Y));
        c3 = Transform(m, offset + new Vector2(-half.X, half.Y));
        bounds = new Bounds2(
            Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3)),
            Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3)));
        z = m.M43;
        axisAligned = m.M12 == 0f && m.M21 == 0f;
        cachedVersion = node.TransformVersion;
    }

    private static Vector2 Transform(in Matrix4x4 m, Vector2 p) =>
        new((p.X * m.M11) + (p.Y * m.M21) + m.M41, (p.X * m.M12) + (p.Y * m.M22) + m.M42);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, Vector2 edge)
    {
        var axis = new Vector2(-edge.Y, edge.X);
        if (axis == Vector2.Zero)
        {
            return false;
        }

        float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
        foreach (var p in a)
        {
            var d = Vector2.Dot(p, axis);
            aMin = MathF.Min(aMin, d);
            aMax = MathF.Max(aMax, d);
        }

        foreach (var p in b)
        {
            var d = Vector2.Dot(p, axis);
            bMin = MathF.Min(bMin, d);
            bMax = MathF.Max(bMax, d);
        }

        return aMax < bMin || bMax < aMin;
    }

    /// <summary>Clips a ray against the slab between two parallel box sides.</summary>
    private static bool Slab(Vector2 origin, Vector2 dir, Vector2 corner, Vector2 edge, ref float tMin, ref float tMax)
    {
        var len = edge.Length();
        if (len < 1e-9f)
        {
            return false;
        }

        var axis = edge / len;
        var o = Vector2.Dot(origin - corner, axis);
        var d = Vector2.Dot(dir, axis);
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= 0f && o <= len;
        }

        var t1 = -o / d;
        var t2 = (len - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
