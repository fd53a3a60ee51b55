/*
 * Turns a label's parsed atoms into runs ready to draw. Update compares its inputs with the stored
 * ones; on a difference Build parses and measures the atoms, BreakLines gives them a line and an
 * x, PlaceLines positions the lines in the box, and BuildRuns joins neighbours of one style. The
 * order matters, as each step reads what earlier ones wrote into the shared atom and line lists. A
 * change of colour alone rewrites the existing runs without a new layout.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>
/// Breaks a label's rich text into positioned runs: words wrap at the box width (a word wider than the
/// box gets a line of its own), each line is as tall as its largest text, lines are aligned in the box.
/// The result is kept until an input changes, so a steady label costs a comparison a frame and no memory.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextAtom> atoms = [];
    private readonly List<float> sizeStack = [];
    private readonly List<TextRun> runs = [];
    private readonly List<Line> lines = [];
    private readonly StringBuilder builder = new();
    private FontProvider? layoutFonts;
    private string? layoutText;
    private bool layoutRich;
    private float layoutSize;
    private bool layoutBold;
    private Vector2 layoutBox;
    private TextAnchor layoutAlignment;
    private bool layoutWrap;
    private Colour layoutColour;

    /// <summary>
    /// This is the live list, not a copy, so a later Update can change what a holder of it sees.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => runs;

    public int LineCount => lines.Count;

    /// <summary>The widest line, in canvas units.</summary>
    public float Width { get; private set; }

    /// <summary>All lines stacked, in canvas units.</summary>
    public float Height { get; private set; }

    /// <summary>How many times the runs were rebuilt; a steady label stops counting.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Brings the runs up to date; true when they had to be rebuilt.</summary>
    public bool Update(FontProvider fonts, string? text, bool richText, float fontSize, bool bold, Vector2 boxSize, TextAnchor alignment, bool wordWrap, Colour colour)
    {
        text ??= string.Empty;
        // The BuildCount test forces the first build even if the arguments happen to equal the
        // fields' defaults. Colour is compared separately because it affects no measurement.
        if (BuildCount > 0 && fonts == layoutFonts && string.Equals(text, layoutText, StringComparison.Ordinal) && richText == layoutRich
            && fontSize == layoutSize && bold == layoutBold && boxSize == layoutBox && alignment == layoutAlignment && wordWrap == layoutWrap)
        {
            if (colour != layoutColour)
            {
                Recolour(colour);
            }

            return false;
        }

        layoutFonts = fonts;
        layoutText = text;
        layoutRich = richText;
        layoutSize = fontSize;
        layoutBold = bold;
        layoutBox = boxSize;
        layoutAlignment = alignment;
        layoutWrap = wordWrap;
        layoutColour = colour;
        // Only the build sees the clamped size; the stored one stays as passed, so a steady
        // negative size still matches on the next call.
        Build(fonts, text, richText, Math.Max(0f, fontSize), bold, boxSize, alignment, wordWrap, colour);
        BuildCount++;
        return true;
    }

    private void Build(FontProvider fonts, string text, bool rich, float fontSize, bool bold, Vector2 box, TextAnchor alignment, bool wrap, Colour colour)
    {
        RichTextParser.Parse(text, rich, fontSize, bold, atoms, sizeStack);
        // The span lets the passes edit the atom structs in place; the list must not gain or lose
        // items while it is in use.
        var span = CollectionsMarshal.AsSpan(atoms);
        for (var i = 0; i < span.Length; i++)
        {
            ref var a = ref span[i];
            a.Width = a.Kind == TextAtomKind.Break ? 0f : fonts.Measure(text.AsSpan(a.Start, a.Length), a.Size, a.Bold);
            // Minus one means not placed. Breaks and the spaces dropped after a wrap keep it, and
            // BuildRuns leaves them out.
            a.Line = -1;
        }

        BreakLines(fonts, span, box.X, wrap, fontSize);
        PlaceLines(box, alignment);
        BuildRuns(fonts, text, span, colour);
    }

    private void BreakLines(FontProvider fonts, Span<TextAtom> span, float boxWidth, bool wrap, float fontSize)
    {
        lines.Clear();
        // Without atoms there are no lines, so empty text measures zero instead of one blank line.
        if (span.Length == 0)
        {
            return;
        }

        var x = 0f;
        var contentEnd = 0f;
        var lineSize = 0f;
        // Index of the open line's last word atom, or -1 while it has none. contentEnd is the x
        // just after that atom, so trailing spaces don't add to the line's width.
        var lastContent = -1;
        var wrapped = false;
        var i = 0;
        while (i < span.Length)
        {
            ref var a = ref span[i];
            switch (a.Kind)
            {
                case TextAtomKind.Break:
                    // A line with nothing on it takes the size in force at the break, which gives
                    // blank lines a height.
                    EndLine(lineSize > 0f ? lineSize : a.Size);
                    wrapped = false;
                    i++;
                    break;
                case TextAtomKind.Space:
                    // Spaces that a wrap carried to the start of a line would only push it sideways.
                    if (!(wrapped && lastContent < 0))
                    {
                        a.X = x;
                        a.Line = lines.Count;
                        x += a.Width;
                        lineSize = Math.Max(lineSize, a.Size);
                    }

                    i++;
                    break;
                default:
                    var end = i;
                    var wordWidth = 0f;
                    // Neighbouring word atoms are parts of one word in different styles, so their
                    // widths are summed and a wrap can't fall between them.
                    while (end < span.Length && span[end].Kind == TextAtomKind.Word)
                    {
                        wordWidth += span[end].Width;
                        end++;
                    }

                    // In a box 100 wide, a word of 45 at x 60 would end at 105 and so wraps. The
                    // lastContent test keeps a word that is too wide for the box on its line if no
                    // word precedes it, instead of leaving an empty line above.
                    if (wrap && lastContent >= 0 && x + wordWidth > boxWidth + 0.01f)
                    {
                        EndLine(lineSize);
                        wrapped = true;
                    }

                    for (var k = i; k < end; k++)
                    {
                        span[k].X = x;
                        span[k].Line = lines.Count;
                        x += span[k].Width;
                        lineSize = Math.Max(lineSize, span[k].Size);
                    }

                    contentEnd = x;
                    lastContent = end - 1;
                    i = end;
                    break;
            }
        }

        // No break closes the last line, so it is closed here. Text ending in a break gets a blank
        // final line sized by that break: a word and a break make two lines.
        EndLine(lineSize > 0f ? lineSize : (span[^1].Size > 0f ? span[^1].Size : fontSize));

        void EndLine(float size)
        {
            lines.Add(new Line
            {
                Width = contentEnd,
                LastContent = lastContent,
                Ascent = fonts.Ascent(size),
                Height = fonts.LineSpacing(size),
            });
            x = 0f;
            contentEnd = 0f;
            lineSize = 0f;
            lastContent = -1;
        }
    }

    private void PlaceLines(Vector2 box, TextAnchor alignment)
    {
        var total = 0f;
        var widest = 0f;
        foreach (var l in lines)
        {
            total += l.Height;
            widest = Math.Max(widest, l.Width);
        }

        Width = widest;
        Height = total;
        // Relies on TextAnchor listing three rows of three in order: LowerCenter is 7, which gives
        // row 2 and column 1.
        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var top = vertical switch
        {
            0 => 0f,
            1 => (box.Y - total) * 0.5f,
            _ => box.Y - total,
        };
        var lineSpan = CollectionsMarshal.AsSpan(lines);
        for (var i = 0; i < lineSpan.Length; i++)
        {
            ref var l = ref lineSpan[i];
            l.Top = top;
            // A line wider than the box gets a negative offset unless left-aligned: 120 in a box
            // of 100, centred, starts at -10.
            l.Offset = horizontal switch
            {
                0 => 0f,
                1 => (box.X - l.Width) * 0.5f,
                _ => box.X - l.Width,
            };
            top += l.Height;
        }
    }

    private void BuildRuns(FontProvider fonts, string text, Span<TextAtom> span, Colour colour)
    {
        runs.Clear();
        var first = -1;
        // Goes one step past the last atom so that the final run is closed by the same test as the
        // others. At that step placed is false, and the short circuit below keeps span[i] from
        // being read.
        for (var i = 0; i <= span.Length; i++)
        {
            // Atoms after a line's last word are trailing spaces and are not drawn.
            var placed = i < span.Length && span[i].Line >= 0 && i <= lines[span[i].Line].LastContent;
            if (first >= 0 && (!placed || span[i].Line != span[first].Line || span[i].Size != span[first].Size
                || span[i].Bold != span[first].Bold))
            {
                AddRun(fonts, text, span, first, i, colour);
                first = -1;
            }

            if (placed && first < 0)
            {
                first = i;
            }
        }
    }

    private void AddRun(FontProvider fonts, string text, Span<TextAtom> span, int first, int end, Colour colour)
    {
        builder.Clear();
        var width = 0f;
        for (var k = first; k < end; k++)
        {
            builder.Append(text, span[k].Start, span[k].Length);
            width += span[k].Width;
        }

        var a = span[first];
        var line = lines[a.Line];
        // Runs of different sizes share the line's baseline: with a line ascent of 30 and a run
        // ascent of 18, the run's top is 12 below the line's.
        var baseline = line.Top + line.Ascent;
        var ascent = fonts.Ascent(a.Size);
        runs.Add(new TextRun(
            builder.ToString(),
            a.Line,
            line.Offset + a.X,
            baseline - ascent,
            baseline,
            width,
            ascent + fonts.Descent(a.Size),
            a.Size,
            a.Bold,
            colour));
    }

    private void Recolour(Colour colour)
    {
        layoutColour = colour;
        var span = CollectionsMarshal.AsSpan(runs);
        for (var i = 0; i < span.Length; i++)
        {
            // Runs are immutable, so each is replaced by a copy that differs only in colour.
            span[i] = span[i] with { Colour = colour };
        }
    }

    private struct Line
    {
        public float Top;
        public float Offset;
        public float Width;
        public float Ascent;
        public float Height;
        /// <summary>
        /// Minus one on a line without words, which keeps all its spaces out of the runs.
        /// </summary>
        public int LastContent;
    }
}
