/*
 * Holds the integers by which objects name receivers: IOSimpleTap.Init puts some into its release
 * filter, and IFilter.IsMatch compares by value alone, so a new id must differ from those here or
 * a filter could not tell the two apart.
 */
namespace Core;

/// <summary>Entity type ids of the core; an entity's <c>Init</c> writes its class's id.</summary>
public class ID
{
    public const int CHARACTER = 100;
    public const int CHARACTER_HAND = 101;
    public const int CHARACTER_HEAD = 102;
    public const int CHARACTER_EYES = 103;
    public const int CHARACTER_MOUTH = 104;
    public const int GROUND = 3;
    public const int FRUIT = 4;
    public const int WALL = 5;
    public const int PALETTE = 6;
    public const int GROUNDSURFACE = 7;
    public const int SIMPLE = 8;
    public const int CHAIR = 9;
    public const int HAT = 10;
    public const int SPECTACLE = 11;
    public const int DUSTBIN = 20;
    public const int DUSTBIN_TOP = 21;
    public const int GLASS = 24;
    public const int COUNTER_SURFACE = 25;

    protected ID()
    {
    }
}
