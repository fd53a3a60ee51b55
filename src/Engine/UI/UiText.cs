using System.Numerics;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>
/// A text label inside its rect, with the small rich-text subset of <see cref="TextLayout"/>: bold, size
/// and line breaks. Drawn as one text command per run; the layout is redone only when the text, the
/// rect's size or a text setting changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly TextLayout layout = new();

    public UiText()
    {
        Color = new Colour(0.2f, 0.2f, 0.2f);
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>The size of plain text, in canvas units (pixels at the reference resolution).</summary>
    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>The layout for the rect's current size; worked out now if anything changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var fonts = Node.Engine is { } engine ? UiSystem.For(engine).Fonts : FontProvider.Estimate();
            UpdateLayout(fonts, Rect.Rect.Size);
            return layout;
        }
    }

    internal override void Append(DrawList list, UiRect rect, in CanvasFrame frame)
    {
        var r = rect.Rect;
        UpdateLayout(frame.System.Fonts, r.Size);
        var tint = StateTint;
        if (Color.A * tint.A <= 0f)
        {
            return;
        }

        var toTarget = rect.ToCanvas * frame.CanvasToTarget;
        var screen = frame.Space == DrawSpace.Screen;
        var fontScale = MathF.Abs(toTarget.M22);
        var widthScale = MathF.Abs(toTarget.M11);
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var topLeft = Vector2.Transform(new Vector2(r.X + run.X, r.Y + r.Height - run.Top), toTarget);
            ref var cmd = ref list.Add();
            cmd.Kind = DrawKind.Text;
            cmd.Space = frame.Space;
            cmd.Text = run.Text;
            cmd.Bold = run.Bold;
            cmd.Tint = run.Colour * tint;
            if (screen)
            {
                // Screen text is drawn upright at a pixel size; only the position goes through the canvas.
                cmd.Transform = Matrix3x2.CreateTranslation(topLeft);
                cmd.FontSize = run.Size * fontScale;
                cmd.Size = new Vector2(run.Width * widthScale, run.Height * fontScale);
            }
            else
            {
                var m = toTarget;
                m.Translation = topLeft;
                cmd.Transform = m;
                cmd.FontSize = run.Size;
                cmd.Size = new Vector2(run.Width, run.Height);
            }
        }
    }

    private void UpdateLayout(FontProvider fonts, Vector2 box) =>
        layout.Update(fonts, Text, RichText, FontSize, Bold, box, Alignment, WordWrap, Color);
}
