/*
 * The phases of one touch: press, movement while held, release.
 */
namespace Core.Systems;

public enum TouchStatus
{
    Down = 0,
    Dragged = 1,
    Up = 2,
}
