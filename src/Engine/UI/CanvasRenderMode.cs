namespace Plimsy.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels; its rectangle is the whole window.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the scene by its node's transform and drawn through the camera after the world.</summary>
    WorldSpace,
}
