namespace Plimsy.Engine.Rendering;

/// <summary>An integer rectangle in pixels, top-left origin.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
