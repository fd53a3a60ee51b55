namespace Plimsy.Engine.Core;

/// <summary>The size of the window's drawing area in pixels, set by the host when it changes.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Pixels one drag must cover before it counts as a drag, the platform's threshold.</summary>
    public float DragThreshold { get; set; } = 10f;

    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    public string OrientationName => Width >= Height ? "Landscape" : "Portrait";
}
