using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// One modal window of the native side: a dimmed backdrop over the whole screen (it takes every touch, so the
/// game below gets none), a rounded panel with the title, the message and large buttons. It closes when a
/// button is tapped, reporting that button's label, or by the back key, reporting none.
/// </summary>
public sealed class NativeWindow
{
    private const float WIDTH = 640f;
    private const float BUTTON_HEIGHT = 76f;
    private const float BUTTON_GAP = 24f;
    private const float TITLE_SIZE = 34f;
    private const float MESSAGE_SIZE = 27f;
    private const float DETAIL_SIZE = 20f;

    private readonly NativeWindowLayer layer;
    private readonly Action<string?> closed;

    internal NativeWindow(NativeWindowLayer layer, NativeWindowContent content, Action<string?> closed, int order)
    {
        this.layer = layer;
        this.closed = closed;
        Content = content;
        Root = Build(layer, content, order);
    }

    public NativeWindowContent Content { get; }

    /// <summary>The window's canvas node; destroyed when it closes.</summary>
    public Node Root { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>The button with that label, for tests that tap it like a finger would.</summary>
    public UiButton? Button(string label) => Root.Find("Panel/Buttons/" + label)?.GetBehaviour<UiButton>();

    internal void Close(string? button)
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Root.Destroy();
        closed(button);
    }

    private Node Build(NativeWindowLayer owner, NativeWindowContent content, int order)
    {
        var art = owner.Art;
        var root = OverlayUi.Canvas(owner.Engine, "Native " + content.Kind, order);
        OverlayUi.Picture(OverlayUi.Fill(root, "Backdrop"), null, new Colour(0.08f, 0.05f, 0.1f, 0.62f));

        var messageLines = EstimateLines(content.Message, MESSAGE_SIZE);
        var height = 64f + (TITLE_SIZE * 1.4f) + 18f + (messageLines * MESSAGE_SIZE * 1.3f)
            + (content.Details.Count * DETAIL_SIZE * 1.5f) + 36f + BUTTON_HEIGHT + 40f;
        var panel = OverlayUi.Centered(root, "Panel", Vector2.Zero, new Vector2(WIDTH, height));
        OverlayUi.Picture(panel, art.Panel(WIDTH, height), Colour.White);

        var y = (height / 2f) - 44f - (TITLE_SIZE * 0.7f);
        var title = OverlayUi.Centered(panel.Node, "Title", new Vector2(0f, y), new Vector2(WIDTH - 80f, TITLE_SIZE * 1.4f));
        OverlayUi.Label(title, content.Title, TITLE_SIZE, OverlayUi.Hex(OverlayArt.TEXT), TextAnchor.MiddleCenter, bold: true);

        var messageHeight = messageLines * MESSAGE_SIZE * 1.3f;
        y -= (TITLE_SIZE * 0.7f) + 18f + (messageHeight / 2f);
        var message = OverlayUi.Centered(panel.Node, "Message", new Vector2(0f, y), new Vector2(WIDTH - 90f, messageHeight));
        OverlayUi.Label(message, content.Message, MESSAGE_SIZE, OverlayUi.Hex(OverlayArt.TEXT), TextAnchor.MiddleCenter);
        y -= messageHeight / 2f;

        for (var i = 0; i < content.Details.Count; i++)
        {
            y -= DETAIL_SIZE * 1.5f;
            var detail = OverlayUi.Centered(panel.Node, "Detail " + i, new Vector2(0f, y + (DETAIL_SIZE * 0.75f)), new Vector2(WIDTH - 80f, DETAIL_SIZE * 1.4f));
            OverlayUi.Label(detail, content.Details[i], DETAIL_SIZE, OverlayUi.Hex(OverlayArt.MUTED_TEXT), TextAnchor.MiddleCenter);
        }

        var buttons = OverlayUi.Centered(panel.Node, "Buttons", new Vector2(0f, (-height / 2f) + 40f + (BUTTON_HEIGHT / 2f)), new Vector2(WIDTH - 80f, BUTTON_HEIGHT));
        var count = content.Buttons.Count;
        var buttonWidth = MathF.Min(260f, ((WIDTH - 80f) - ((count - 1) * BUTTON_GAP)) / Math.Max(count, 1));
        var rowWidth = (count * buttonWidth) + ((count - 1) * BUTTON_GAP);
        for (var i = 0; i < count; i++)
        {
            var label = content.Buttons[i];
            var x = (-rowWidth / 2f) + (buttonWidth / 2f) + (i * (buttonWidth + BUTTON_GAP));
            var rect = OverlayUi.Centered(buttons.Node, label, new Vector2(x, 0f), new Vector2(buttonWidth, BUTTON_HEIGHT));

            // The first button is the one a grown-up is most likely to want; it stands out.
            var primary = i == 0;
            OverlayUi.Button(rect, art.Button(buttonWidth, BUTTON_HEIGHT, primary), label, 28f,
                primary ? Colour.White : OverlayUi.Hex(OverlayArt.TEXT), () => layer.Answer(this, label));
        }

        return root;
    }

    // Headless runs have no font metrics worth waiting for; an average glyph width is close enough for the panel's height.
    private static int EstimateLines(string text, float size)
    {
        var perLine = Math.Max(1, (int)((WIDTH - 90f) / (size * 0.52f)));
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines += Math.Max(1, (int)MathF.Ceiling(paragraph.Length / (float)perLine));
        }

        return Math.Max(1, lines);
    }
}
