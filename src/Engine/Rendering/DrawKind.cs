/*
 * Says which shape a draw command holds.
 */
namespace Plimsy.Engine.Rendering;

public enum DrawKind
{
    /// <summary>
    /// Zero, so a slot cleared by DrawList.Add starts as this.
    /// </summary>
    Sprite,
    Text,
    SolidRect,
}
