/*
 * Builds overlay UI from nodes and behaviours in code. A caller makes a root with Canvas, places
 * rectangles under it with Rect, Centered or Fill, then gives those rectangles a Picture, Label or
 * Button. Rect is the one place where layout values are set, and Button is composed from Picture,
 * Fill and Label. Nothing is stored here, so the caller keeps the returned objects.
 */
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Platform;

/// <summary>
/// Small builders for the platform stand-ins' full-screen overlays (native windows, the ad player): a canvas
/// above everything the game draws, and anchored pictures, labels and buttons on it.
/// </summary>
internal static class OverlayUi
{
    /// <summary>Above every canvas the game's content makes.</summary>
    public const int SORTING_BASE = 10000;

    /// <summary>
    /// The root is kept across scene loads, so whoever creates it must also remove it. The sorting
    /// order is used as given; SORTING_BASE is not added here.
    /// </summary>
    public static Node Canvas(GameEngine engine, string name, int sortingOrder)
    {
        var node = engine.CreateNode(name);
        engine.DontDestroyOnLoad(node);
        var canvas = node.AddBehaviour<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        return node;
    }

    /// <summary>
    /// With equal anchors, size is the rectangle's own size; with anchors apart, as in Fill, it is
    /// added to the stretched span, so zero matches the parent.
    /// </summary>
    public static UiRect Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        var rect = node.AddBehaviour<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UiRect Centered(Node parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A full-size stretch of the parent.</summary>
    public static UiRect Fill(Node parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static UiRawImage Picture(UiRect rect, Image? image, Colour colour)
    {
        var picture = rect.Node.AddBehaviour<UiRawImage>();
        picture.Texture = image;
        picture.Color = colour;
        return picture;
    }

    public static UiText Label(UiRect rect, string text, float size, Colour colour, TextAnchor alignment, bool bold = false)
    {
        var label = rect.Node.AddBehaviour<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = alignment;
        label.Bold = bold;
        // Text is shown literally, so markup characters in it are not interpreted.
        label.RichText = false;
        // Keeps the label out of hit tests, so a click on a button's text reaches the picture
        // beneath.
        label.RaycastTarget = false;
        return label;
    }

    public static UiButton Button(UiRect rect, Image image, string text, float textSize, Colour textColour, Action onClick)
    {
        var picture = Picture(rect, image, Colour.White);
        var button = rect.Node.AddBehaviour<UiButton>();
        button.TargetGraphic = picture;
        button.OnClick.AddListener(onClick);
        // The text gets a child node of its own, stretched over the button, because the
        // rectangle's node already carries the picture.
        Label(Fill(rect.Node, "Label"), text, textSize, textColour, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// Malformed text gives white rather than an exception.
    /// </summary>
    public static Colour Hex(string hex) => Colour.TryParseHex(hex, out var c) ? c : Colour.White;
}
