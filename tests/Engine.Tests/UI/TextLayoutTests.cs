/*
 * Checks how text with tags becomes styled runs, and how these are measured, wrapped, aligned and
 * cached. Most tests go through Lay, which builds a new layout at base size 32, and then read its
 * runs, line count, width and height. Real fonts are loaded for each test, so expectations are
 * ratios, tolerances or values taken from the same font instead of fixed widths.
 */
using System.Numerics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Wide enough that the short test texts never wrap, so line counts here come from explicit
    /// breaks alone.
    /// </summary>
    private static readonly Vector2 WideBox = new(4000, 1000);
    private readonly FontProvider fonts = FontProvider.Load();

    [Fact]
    public void The_system_font_is_a_real_font()
    {
        Assert.False(fonts.IsEstimate);
        Assert.True(File.Exists(fonts.RegularPath), fonts.RegularPath);
    }

    /// <summary>
    /// Expected runs are written as text, size, and b or r. Percentages refer to the base size 32,
    /// not to the enclosing tag: 100% inside 50% gives 32, not 16. Tag names ignore case, stray
    /// closing tags vanish, and unknown tags or unreadable sizes stay in the text as written.
    /// Breaks split runs without leaving a run of their own.
    /// </summary>
    public static TheoryData<string, string[]> Parses() => new()
    {
        { "plain", ["plain|32|r"] },
        { "a <b>bold</b> word", ["a |32|r", "bold|32|b", " word|32|r"] },
        { "<size=64>big</size>small", ["big|64|r", "small|32|r"] },
        { "<size=50%>half<size=100%>full", ["half|16|r", "full|32|r"] },
        { "<B><SIZE=200%>both</SIZE></B>", ["both|64|b"] },
        { "line<br>two\nthree", ["line|32|r", "two|32|r", "three|32|r"] },
        { "a <i>tag</i> <size=huge>x", ["a <i>tag</i> <size=huge>x|32|r"] },
        { "1 < 2 > 0", ["1 < 2 > 0|32|r"] },
        { "</b></size>extra closers", ["extra closers|32|r"] },
    };

    [Theory]
    [MemberData(nameof(Parses))]
    public void Rich_text_becomes_styled_runs(string text, string[] expected)
    {
        var layout = Lay(text, WideBox);

        var runs = layout.Runs.Select(r => $"{r.Text}|{r.Size:0}|{(r.Bold ? "b" : "r")}").ToArray();
        Assert.Equal(expected, runs);
    }

    [Fact]
    public void Bold_text_is_wider_than_regular()
    {
        var regular = Lay("Hello monsters", WideBox);
        var bold = Lay("<b>Hello monsters</b>", WideBox);

        // The 3% margin rules out a bold run that was measured with the regular font.
        Assert.True(bold.Width > regular.Width * 1.03f, $"bold {bold.Width} vs regular {regular.Width}");
    }

    [Fact]
    public void Double_size_doubles_the_line_height_and_width()
    {
        var normal = Lay("Hello", WideBox);
        var doubled = Lay("<size=200%>Hello</size>", WideBox);

        Assert.Equal(normal.Height * 2f, doubled.Height, 0.01f);
        Assert.Equal(normal.Width * 2f, doubled.Width, 0.5f);
        // Allows 35.2 give or take 8, a loose check that the line height suits the font size
        // whichever font was loaded.
        Assert.Equal(32f * 1.1f, normal.Height, 32f * 0.25f);
    }

    [Theory]
    [InlineData("one", 1)]
    [InlineData("one\ntwo", 2)]
    [InlineData("one<br>two<br>three", 3)]
    [InlineData("one\r\ntwo", 2)]
    [InlineData("ends with a break<br>", 2)]
    [InlineData("", 0)]
    public void Line_breaks_add_lines(string text, int lines)
    {
        var layout = Lay(text, WideBox);

        // A break at the end opens an empty line that counts, and \r\n is one break, not two.
        // Empty text has zero lines, and its height is not checked.
        Assert.Equal(lines, layout.LineCount);
        if (lines > 0)
        {
            Assert.Equal(lines * fonts.LineSpacing(32f), layout.Height, 0.01f);
        }
    }

    [Fact]
    public void Words_wrap_at_the_box_width_and_a_mixed_line_is_as_tall_as_its_largest_text()
    {
        const string text = "the quick brown fox jumps over the lazy dog";
        var oneLine = Lay(text, WideBox);
        // The box is 0.4 of the full width, so at least three lines are needed. Breaking only
        // between words wastes some room, which may take a fourth.
        var box = new Vector2(oneLine.Width / 2.5f, 1000);

        var wrapped = Lay(text, box);

        Assert.Equal(1, oneLine.LineCount);
        Assert.InRange(wrapped.LineCount, 3, 4);
        Assert.All(wrapped.Runs, r => Assert.True(r.X + r.Width <= box.X + 0.01f, $"'{r.Text}' overflows"));
        Assert.All(wrapped.Runs, r => Assert.False(r.Text.StartsWith(' ') || r.Text.EndsWith(' '), $"'{r.Text}' keeps a space at a wrap"));
        // Spaces at wraps are dropped, so both sides are compared without spaces. This still
        // catches a word that is lost, repeated or out of order.
        Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(wrapped.Runs.Select(r => r.Text.Replace(" ", string.Empty, StringComparison.Ordinal))));

        var unwrapped = new TextLayout();
        unwrapped.Update(fonts, text, true, 32f, false, box, TextAnchor.UpperLeft, wordWrap: false, Colour.White);
        Assert.Equal(1, unwrapped.LineCount);

        var mixed = Lay("small <size=64>BIG</size>", WideBox);
        Assert.Equal(fonts.LineSpacing(64f), mixed.Height, 0.01f);
        Assert.Equal(mixed.Runs[0].Baseline, mixed.Runs[1].Baseline, 0.01f);
        // Top counts downwards from the top of the box, so the larger value belongs to the lower
        // run.
        Assert.True(mixed.Runs[0].Top > mixed.Runs[1].Top, "smaller text hangs lower to share the baseline");
    }

    [Fact]
    public void A_word_wider_than_the_box_gets_its_own_line()
    {
        var layout = Lay("a enormouslylongword b", new Vector2(60, 500));

        // The long word is neither split nor dropped; it overflows the 60 unit box, and b moves on
        // to a third line.
        Assert.Equal(["a", "enormouslylongword", "b"], layout.Runs.Select(r => r.Text));
        Assert.Equal(3, layout.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor alignment, float fx, float fy)
    {
        // fx and fy give the share of free space left of and above the text: 0 puts it at the
        // start, 0.5 in the middle, 1 at the end. With a single line, the run's Top is also the
        // top of the block.
        var box = new Vector2(600, 300);
        var layout = new TextLayout();
        layout.Update(fonts, "Hi", true, 32f, false, box, alignment, true, Colour.White);

        var run = layout.Runs[0];
        Assert.Equal((box.X - run.Width) * fx, run.X, 0.01f);
        Assert.Equal((box.Y - layout.Height) * fy, run.Top, 0.01f);
    }

    [Fact]
    public void An_unchanged_label_is_not_laid_out_again_and_a_colour_change_only_recolours()
    {
        var layout = new TextLayout();
        Assert.True(layout.Update(fonts, "Hello", true, 32f, false, WideBox, TextAnchor.UpperLeft, true, Colour.White));
        var run = layout.Runs[0];

        // The new string has equal characters but is a different object, so the check for change
        // must compare content, not references.
        Assert.False(layout.Update(fonts, new string("Hello".AsSpan()), true, 32f, false, WideBox, TextAnchor.UpperLeft, true, Colour.White));
        Assert.False(layout.Update(fonts, "Hello", true, 32f, false, WideBox, TextAnchor.UpperLeft, true, Colour.Black));
        // The same string instance shows that the runs were kept while their colour was replaced.
        Assert.Same(run.Text, layout.Runs[0].Text);
        Assert.Equal(Colour.Black, layout.Runs[0].Colour);

        Assert.True(layout.Update(fonts, "Hello", true, 32f, false, WideBox with { X = 50 }, TextAnchor.UpperLeft, true, Colour.Black));
        // Of the four Update calls only the first and the one with the narrower box count as
        // builds.
        Assert.Equal(2, layout.BuildCount);
    }

    /// <summary>
    /// Each call uses a new layout, so nothing cached from an earlier text can affect the result.
    /// </summary>
    private TextLayout Lay(string text, Vector2 box)
    {
        var layout = new TextLayout();
        layout.Update(fonts, text, true, 32f, false, box, TextAnchor.UpperLeft, true, Colour.White);
        return layout;
    }
}
