namespace Plimsy.Engine.Rendering;

/// <summary>
/// Packs the world's draw order into a <see cref="DrawSortKey"/>, so sorting compares three machine words
/// instead of six fields. Each field is mapped to an unsigned value that orders like the original: ints by
/// flipping the sign bit, floats by their sortable bit pattern, and far to near by inverting that pattern.
/// </summary>
internal static class DrawOrderKey
{
    /// <summary>A lone sprite: its sorting order, far to near, then creation.</summary>
    public static DrawSortKey Lone(int sortingOrder, float z, int id) =>
        new(new UInt128(((ulong)Ascending(sortingOrder) << 32) | Descending(z), (ulong)Ascending(id) << 32), 0UL);

    /// <summary>
    /// A member of a sorting group: the group's order, depth and creation place it among the units; the
    /// member's own order, depth and creation place it inside the group.
    /// </summary>
    public static DrawSortKey Member(int groupOrder, float groupZ, int groupId, int sortingOrder, float z, int id) =>
        new(
            new UInt128(((ulong)Ascending(groupOrder) << 32) | Descending(groupZ), ((ulong)Ascending(groupId) << 32) | Ascending(sortingOrder)),
            ((ulong)Descending(z) << 32) | Ascending(id));

    private static uint Ascending(int value) => (uint)value ^ 0x8000_0000u;

    // float.CompareTo's order: NaN below everything, -0 equal to +0.
    private static uint Ascending(float value)
    {
        if (float.IsNaN(value))
        {
            return 0u;
        }

        var bits = BitConverter.SingleToUInt32Bits(value + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    private static uint Descending(float value) => ~Ascending(value);
}
