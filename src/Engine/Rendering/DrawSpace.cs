namespace Plimsy.Engine.Rendering;

/// <summary>World commands go through the camera; screen commands are in pixels, (0,0) bottom-left.</summary>
public enum DrawSpace
{
    World,
    Screen,
}
