namespace Plimsy.Engine.Rendering;

/// <summary>A sprite's place in the world's draw order, as made by <see cref="DrawOrderKey"/>; smaller is drawn first.</summary>
internal readonly record struct DrawSortKey(UInt128 High, ulong Low) : IComparable<DrawSortKey>
{
    public int CompareTo(DrawSortKey other)
    {
        var c = High.CompareTo(other.High);
        return c != 0 ? c : Low.CompareTo(other.Low);
    }

    public static bool operator <(DrawSortKey a, DrawSortKey b) => a.High < b.High || (a.High == b.High && a.Low < b.Low);

    public static bool operator >(DrawSortKey a, DrawSortKey b) => b < a;

    public static bool operator <=(DrawSortKey a, DrawSortKey b) => !(b < a);

    public static bool operator >=(DrawSortKey a, DrawSortKey b) => !(a < b);
}
