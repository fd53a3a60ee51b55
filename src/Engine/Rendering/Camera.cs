using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. It shows <see cref="OrthographicSize"/> world units above and
/// below its centre; the width follows the screen's aspect, so a wider window shows more of the room.
/// Screen points are pixels from the bottom-left; viewport points run 0 to 1 across the view.
/// </summary>
public sealed class Camera : Behaviour, IContentChecked
{
    public float OrthographicSize { get; set; } = 5f;

    public Colour BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Among enabled cameras, the lowest depth is the main one.</summary>
    public int Depth { get; set; }

    public float Aspect => Node.Engine?.Screen.Aspect ?? (16f / 9f);

    public Vector2 ViewSize => new(OrthographicSize * 2f * Aspect, OrthographicSize * 2f);

    private Vector2 ScreenSize
    {
        get
        {
            var s = Node.Engine?.Screen;
            return s == null ? new Vector2(1280, 720) : new Vector2(s.Width, s.Height);
        }
    }

    /// <summary>A camera that shows nothing would divide every screen point by zero.</summary>
    public IEnumerable<string> CheckContent()
    {
        if (!(OrthographicSize > 0f))
        {
            yield return $"orthographicSize is {OrthographicSize}; a camera must show more than nothing (above 0)";
        }
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Node.Position;
        var size = ViewSize;
        return new Vector3(p.X + ((viewport.X - 0.5f) * size.X), p.Y + ((viewport.Y - 0.5f) * size.Y), p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Node.Position;
        var size = ViewSize;
        return new Vector3(((world.X - p.X) / size.X) + 0.5f, ((world.Y - p.Y) / size.Y) + 0.5f, world.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = ScreenSize;
        return new Vector3(screen.X / s.X, screen.Y / s.Y, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = ScreenSize;
        return new Vector3(viewport.X * s.X, viewport.Y * s.Y, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World pixels per unit on screen.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (OrthographicSize * 2f);

    public Physics.Bounds2 ViewBounds
    {
        get
        {
            var p = Node.Position;
            return Physics.Bounds2.FromCenterSize(new Vector2(p.X, p.Y), ViewSize);
        }
    }

    protected override void OnEnable() => Engine.Renderer.AddCamera(this);

    protected override void OnDisable() => Node.Engine?.Renderer.RemoveCamera(this);
}
