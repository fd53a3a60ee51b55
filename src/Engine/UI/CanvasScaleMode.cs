namespace Plimsy.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units grow with the window's height, so the UI keeps its size relative to the screen.</summary>
    ScaleWithScreenHeight,
}
