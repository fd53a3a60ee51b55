namespace Plimsy.Engine.Rendering;

/// <summary>
/// Packs the world's draw order into 128-bit integers, so sorting compares two machine words instead of six
/// fields and moves small keys instead of whole commands. Each field is mapped to an unsigned value that
/// orders like the original: ints by flipping the sign bit, floats by their sortable bit pattern, and far to
/// near by inverting that pattern.
/// </summary>
internal static class DrawOrderKey
{
    /// <summary>
    /// A unit: a lone sprite or a whole sorting group. The low 32 bits stay free for the member's rank inside its
    /// group, which only a group's members need (a lone sprite's unit id is its own, so never tied).
    /// </summary>
    public static UInt128 Unit(int sortingOrder, float z, int unitId) =>
        new(((ulong)Ascending(sortingOrder) << 32) | Descending(z), (ulong)Ascending(unitId) << 32);

    /// <summary>A group member's place among all members: group, own order, far to near, then registration.</summary>
    public static UInt128 Member(int groupId, int sortingOrder, float z, int sequence) =>
        new(((ulong)Ascending(groupId) << 32) | Ascending(sortingOrder), ((ulong)Descending(z) << 32) | (uint)sequence);

    /// <summary>The sequence a <see cref="Member"/> key was made with.</summary>
    public static int Sequence(UInt128 memberKey) => (int)(uint)memberKey;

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
