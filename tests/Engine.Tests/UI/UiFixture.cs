/*
 * Builds the canvases, cameras, rects and widgets that the UI tests place in a test engine. Each
 * helper creates its node through the engine passed in, adds a behaviour and sets its fields, so
 * no state is shared between calls. The widget helpers stack: a button is an image with one more
 * behaviour on the same node, and an image is a rect with one more behaviour.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.UI;

/// <summary>Builds small UI trees in a test engine.</summary>
internal static class UiFixture
{
    public static Canvas Overlay(TestEngine t, string name = "Canvas", int sortingOrder = 0)
    {
        var node = t.CreateNode(name);
        var canvas = node.AddBehaviour<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of the given size in world units, centred on its node.</summary>
    public static Canvas World(TestEngine t, Vector2 size, Vector3 position, string name = "WorldCanvas", Node? parent = null, int sortingOrder = 0)
    {
        var node = t.CreateNode(name, parent, position);
        var canvas = node.AddBehaviour<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = sortingOrder;
        canvas.Rect.SizeDelta = size;
        return canvas;
    }

    /// <summary>
    /// The default size of 5 gives a view 10 world units tall, so a 720 px window shows 72 px a
    /// unit; the pointer and layout tests count on that.
    /// </summary>
    public static Camera Camera(TestEngine t, float orthographicSize = 5f)
    {
        var camera = t.CreateNode("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    public static UiRect Rect(TestEngine t, Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rect = t.CreateNode(name, parent).AddBehaviour<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A solid image of a fixed size placed by its centre at a canvas point measured from the bottom-left.</summary>
    public static UiImage Image(TestEngine t, Node parent, string name, Vector2 centre, Vector2 size)
    {
        // Both anchors sit on the parent's bottom-left corner and the pivot is the middle, so the
        // anchored position is the centre: centre (50, 50) with size (100, 100) covers (0, 0) to
        // (100, 100).
        var rect = Rect(t, parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, size);
        return rect.Node.AddBehaviour<UiImage>();
    }

    public static UiButton Button(TestEngine t, Node parent, string name, Vector2 centre, Vector2 size)
    {
        var image = Image(t, parent, name, centre, size);
        return image.Node.AddBehaviour<UiButton>();
    }

    public static UiText Label(TestEngine t, Node parent, string text, Vector2 size, float fontSize = 32f)
    {
        var rect = Rect(t, parent, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        var label = rect.Node.AddBehaviour<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>
    /// The type is written in full because the plain name would bind to this method. The buffer
    /// needs four bytes a pixel.
    /// </summary>
    public static Sprite Sprite(int width, int height, Vector2 pivot) =>
        Plimsy.Engine.Rendering.Sprite.FromImage("test", new Image(width, height, new byte[width * height * 4]), pivot);
}
