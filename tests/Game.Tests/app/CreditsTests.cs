/*
 * Measures how the credits text rises, wraps round, follows a finger and fits the window, in world
 * units. The constructor starts a ShellFixture in the credits scene and steps one frame before any
 * test reads a position. The edge properties are computed afresh from the text bounds and the
 * node's height, so they follow each move, and Place runs the same sum backwards to set the text
 * near a limit. Expected heights rest on a rise of 0.01 unit a frame while no finger is down. The
 * test without a template builds its own bare TestEngine instead.
 */
using System.Numerics;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;
using Plimsy.TestKit;
using Plimsy.UI;

namespace Plimsy.Game.Tests.App;

/// <summary>The shipped credits scene, booted like the game and driven by fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class CreditsTests : IDisposable
{
    private readonly ShellFixture shell;
    private readonly Credits credits;

    public CreditsTests()
    {
        shell = new ShellFixture("Credits");
        T.Step();
        credits = T.Scene.Find("Credits")!.GetBehaviour<Credits>()!;
    }

    private TestEngine T => shell.Test;

    private float Y => credits.Node.Position.Y;

    private float HalfHeight => credits.camera!.OrthographicSize;

    /// <summary>
    /// The bounds are in text units relative to the node, so they are scaled to world units before
    /// the node's height is added.
    /// </summary>
    private float LowerEdge => (credits.bounds.Y / Credits.TEXT_UNITS_PER_WORLD_UNIT) + Y;

    private float UpperEdge => (credits.bounds.Max.Y / Credits.TEXT_UNITS_PER_WORLD_UNIT) + Y;

    private float TextHeight => credits.bounds.Height / Credits.TEXT_UNITS_PER_WORLD_UNIT;

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Untouched_the_text_rises_a_hundredth_of_a_unit_a_frame()
    {
        var before = Y;
        T.Step(30);

        // 30 frames at 0.01 each make 0.3.
        Assert.Equal(before + 0.3f, Y, 3);
        Assert.Empty(T.Errors);
        // The limits are named for the text's edges, not the view's: bottomLimit, 5, is the height
        // where the lower edge leaves at the top, and topLimit, -5, is where the upper edge leaves
        // at the bottom.
        Assert.Equal((5f, -5f), (credits.bottomLimit, credits.topLimit));
        Assert.True(TextHeight > 2f * HalfHeight, "the credits are longer than the view");
    }

    [Fact]
    public void Once_the_whole_text_has_risen_out_at_the_top_it_comes_back_just_below_the_bottom()
    {
        // The lower edge a little under the top of the view: the next rise takes it out.
        Place(lowerEdge: credits.bottomLimit - 0.004f);
        T.Step();

        // The overshoot survives the jump: the lower edge goes from 4.996 to 5.006, which is 0.006
        // past the limit, so the upper edge lands at -5 + 0.006 = -4.994 rather than exactly on
        // -5.
        Assert.Equal(credits.topLimit + 0.006f, UpperEdge, 3);
        T.Step(50);
        Assert.Equal(credits.topLimit + 0.506f, UpperEdge, 3);
    }

    [Fact]
    public void Dragged_down_past_the_bottom_the_text_comes_in_again_from_the_top()
    {
        // Subtracting the height turns a wish for the upper edge into one for the lower edge: the
        // upper edge starts at -5 + 0.5 = -4.5, so a drag of one unit takes it to -5.5.
        Place(lowerEdge: credits.topLimit + 0.5f - TextHeight);
        var start = new Vector2(0f, 2f);
        T.PressWorld(start);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(start - new Vector2(0f, i * 0.1f));
            T.Step();
        }

        // One unit down: the upper edge went half a unit under the view's bottom, so it jumped to half a unit
        // into the view from the top.
        Assert.Equal(credits.bottomLimit - 0.5f, LowerEdge, 2);
        T.ReleaseWorld(start - Vector2.UnitY);
        T.Step();
    }

    [Fact]
    public void A_finger_held_still_stops_the_rise_and_its_drag_alone_moves_the_text()
    {
        T.PressWorld(Vector2.Zero);
        T.Step();
        var held = Y;
        T.Step(20);
        Assert.Equal(held, Y, 4);

        T.MoveWorld(new Vector2(0f, 0.5f));
        T.Step();
        T.MoveWorld(new Vector2(0f, 1.25f));
        // The frames after the last move show that a finger at rest adds neither a rise nor a
        // repeat of its last movement.
        T.Step(5);
        Assert.Equal(held + 1.25f, Y, 3);

        T.ReleaseWorld(new Vector2(0f, 1.25f));
        T.Step(10);
        // The rise resumes from where the drag ended, without a jump: 10 frames add 0.1.
        Assert.Equal(held + 1.25f + 0.1f, Y, 3);
    }

    [Fact]
    public void A_second_finger_is_ignored_while_the_first_drags_and_stays_ignored_after_it_lifts()
    {
        var scroller = T.Scene.Find("Scroller")!.GetBehaviour<CreditsScroller>()!;
        T.PressWorld(Vector2.Zero, pointerId: 0);
        T.Step();
        T.PressWorld(new Vector2(3f, 0f), pointerId: 1);
        T.Step();
        var held = Y;

        for (var i = 1; i <= 5; i++)
        {
            T.MoveWorld(new Vector2(3f, -0.6f * i), pointerId: 1);
            T.Step();
        }

        Assert.Equal(held, Y, 4);
        Assert.Equal(0, scroller.pId);

        T.MoveWorld(new Vector2(0f, 0.4f), pointerId: 0);
        T.Step();
        T.MoveWorld(new Vector2(0f, 0.8f), pointerId: 0);
        T.Step();
        Assert.Equal(held + 0.8f, Y, 3);

        T.ReleaseWorld(new Vector2(0f, 0.8f), pointerId: 0);
        T.Step();
        // The second finger is still down here. Its move must not take over the drag, and the
        // unchanged height also shows that the text does not rise in these four frames, which
        // would have added 0.04.
        T.MoveWorld(new Vector2(3f, 2f), pointerId: 1);
        T.Step(3);
        Assert.Equal(CreditsScroller.EMPTY, scroller.pId);
        Assert.Equal(held + 0.8f, Y, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(480, 800)]
    public void The_text_fits_the_window_at_any_size(int width, int height)
    {
        T.Engine.Screen.SetSize(width, height);
        T.Step(2);

        var label = credits.TMP!;
        var view = credits.camera!.ViewSize;
        var rect = label.Rect.Rect;
        // The lower bound is the smaller of half the view and the widest text allowed, so a very
        // wide window may leave the text narrower than half of it.
        Assert.InRange(rect.Width / Credits.TEXT_UNITS_PER_WORLD_UNIT, MathF.Min(0.5f * view.X, Credits.MAX_TEXT_WIDTH / Credits.TEXT_UNITS_PER_WORLD_UNIT), view.X);
        Assert.InRange(label.FontSize, Credits.MIN_FONT_SIZE, Credits.MAX_FONT_SIZE);
        Assert.All(label.Layout.Runs, run => Assert.True(run.X >= -0.5f && run.X + run.Width <= rect.Width + 0.5f, $"'{run.Text}' sticks out"));
        Assert.Equal(label.Layout.Height, credits.bounds.Height, 1);
    }

    [Fact]
    public void The_credits_read_in_order_from_the_title_to_the_engine()
    {
        var text = credits.TMP!.Text;
        string[] order =
        [
            "<b>Plimsy Restaurant</b>", "<b>Plimsy Games</b>", "©", "Info And Support", "support@", "Privacy Policy",
            "/privacy", "Discliamer", "<size=70%>", "without warranty", "Project Lead", "Game Design",
            "Core Programming", "Game Programming", "Sound Integration", "<b>Game Art</b>", "Art Composition",
            "Quality Assurance", "Game Engine",
        ];
        var at = order.Select(part => text.IndexOf(part, StringComparison.Ordinal)).ToArray();

        // This has to be checked apart from the order, because a missing first part gives -1,
        // which still sorts in front of the rest.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        Assert.Same(credits.TMP, credits.Node.GetBehaviourInChildren<UiText>());
    }

    [Fact]
    public void Without_its_text_template_the_credits_still_show_in_a_plain_label()
    {
        // An error is expected here, so rethrow is off and the error is read from test.Errors
        // afterwards.
        var test = new TestEngine(rethrow: false);
        test.CreateNode("Camera", position: new Vector3(0f, 0f, -50f)).AddBehaviour<Camera>();
        var node = test.CreateNode("Credits");
        node.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var bare = node.AddBehaviour<Credits>();
        test.Step(3);

        Assert.Contains(test.Errors, e => e.Contains("no text template", StringComparison.Ordinal));
        Assert.Contains("Project Lead", bare.TMP!.Text, StringComparison.Ordinal);
        Assert.True(bare.bounds.Height > 100f);
    }

    /// <summary>Moves the credits so that the text's lower edge is at <paramref name="lowerEdge"/>.</summary>
    private void Place(float lowerEdge)
    {
        // Solves LowerEdge for the node's height: the lower edge is offset plus Y, so Y is the
        // wanted edge minus offset.
        var offset = credits.bounds.Y / Credits.TEXT_UNITS_PER_WORLD_UNIT;
        credits.Node.Position = new Vector3(credits.Node.Position.X, lowerEdge - offset, credits.Node.Position.Z);
    }
}
