/*
 * Opens the gate through the ui service and answers it by typing, leaving or waiting, with the
 * handler's results collected in heard. A full-length answer starts a check: after CHECK_WAIT the
 * label turns green or red, then a pass reports true after a second wait, while a failure shakes,
 * rests and clears for another try. Leaving reports false at once and ends a running check. Most
 * timing is measured against the gate's own constants, so the tests follow if those change.
 */
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin.UI.Parentalgate;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The shipped gate template, answered with its own buttons.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class ParentalGateTests : IDisposable
{
    private readonly ServicesFixture f = new();
    private readonly List<bool> heard = [];

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The two numbers are the summands, so Open(6, 7) expects "13".
    /// </summary>
    private ParentalGate Open(int a, int b)
    {
        f.Hub.ui.showParentalDialog(a, b, heard.Add);
        f.Frames(2);
        return f.Gate!;
    }

    [Fact]
    public void The_right_answer_turns_green_after_half_a_second_then_passes_half_a_second_later()
    {
        var gate = Open(6, 7);
        f.Type("13");
        Assert.Equal("13", gate.answerText!.Text);

        // Samples either side of the limit: 0.05 seconds before it the colour is unchanged, and
        // 0.05 after it is green while the handler has still heard nothing.
        f.Seconds(ParentalGate.CHECK_WAIT - 0.05f);
        Assert.NotEqual(ParentalGate.PASSED, gate.answerText.Color);
        f.Seconds(0.1f);
        Assert.Equal(ParentalGate.PASSED, gate.answerText.Color);
        Assert.Empty(heard);
        f.Seconds(ParentalGate.CHECK_WAIT);
        f.Frames();

        Assert.Equal([true], heard);
        Assert.True(gate.IsDestroyed);
    }

    [Fact]
    public void A_wrong_answer_goes_red_shakes_for_26_frames_about_its_place_and_clears_with_its_colour_back()
    {
        var gate = Open(6, 7);
        var label = gate.answerText!;
        var colour = label.Color;
        var rest = label.Rect.AnchoredPosition;
        f.Type("31");
        f.FramesUntil(() => label.Color == ParentalGate.FAILED, what: "red");

        var offsets = new List<float>();
        // Takes one horizontal offset per frame while the label is red. The cap of 200 ends the
        // loop if the colour never comes back.
        while (label.Color == ParentalGate.FAILED && offsets.Count < 200)
        {
            offsets.Add(label.Rect.AnchoredPosition.X - rest.X);
            f.Frames();
        }

        // The shake starts where the first offset leaves the rest position (t = 0 gives no offset).
        var start = offsets.FindIndex(o => o != 0f) - 1;
        Assert.InRange(start, 0, 2);
        Assert.All(offsets.Take(start), o => Assert.Equal(0f, o));
        // Frames 0 to 25 must follow the sine, compared to three decimals.
        for (var i = 0; i < 26; i++)
        {
            Assert.Equal(MathF.Sin(i * ParentalGate.SHAKE_SPEED) * ParentalGate.SHAKE_AMPLITUDE, offsets[start + i], 3);
        }

        // Then back in place for the half-second rest, still red.
        Assert.All(offsets.Skip(start + 26), o => Assert.Equal(0f, o));
        // What remains after the shake is the rest, and 29 to 32 frames fits half a second at 60
        // frames a second.
        Assert.InRange(offsets.Count - start - 26, 29, 32);
        Assert.Equal(rest, label.Rect.AnchoredPosition);
        Assert.Equal(colour, label.Color);
        Assert.Equal(string.Empty, label.Text);
        Assert.Empty(heard);
        Assert.False(gate.IsDestroyed);
    }

    [Fact]
    public void Presses_during_the_check_or_the_shake_are_dropped_and_typing_stops_at_the_answers_length()
    {
        var gate = Open(2, 2);
        // The answer to 2 + 2 has one digit, so "5" already fills the field and starts the check;
        // the "4" that follows must be dropped.
        f.Type("5");
        f.Type("4");
        Assert.Equal("5", gate.typed);

        f.FramesUntil(() => gate.answerText!.Color == ParentalGate.FAILED, what: "red");
        f.Type("4");
        Assert.Equal("5", gate.typed);
        // The coroutine field goes back to null when the check ends, and from then on presses
        // count again.
        f.FramesUntil(() => gate.checkCoroutine == null, what: "the check's end");
        Assert.Equal(string.Empty, gate.typed);

        f.Type("4");
        f.Seconds(1.2f);
        Assert.Equal([true], heard);
    }

    [Theory]
    [InlineData("exit button")]
    [InlineData("back key")]
    public void Leaving_before_any_press_reports_false_once_and_the_gate_is_gone(string how)
    {
        var gate = Open(3, 4);
        if (how == "back key")
        {
            f.Engine.Input.Back();
            f.Frames();
            Assert.False(f.Engine.Input.BackPressedThisFrame);
        }
        else
        {
            f.TapUi(gate.exitButton!);
        }

        f.Frames(3);
        Assert.Equal([false], heard);
        Assert.True(gate.IsDestroyed);
    }

    [Fact]
    public void Leaving_during_a_right_answers_check_reports_only_the_leaving()
    {
        var gate = Open(1, 1);
        f.Type("2");
        // Falls between the green at half a second and the report at one second, so the pass is
        // decided but not yet reported.
        f.Seconds(0.7f);
        Assert.Equal(ParentalGate.PASSED, gate.answerText!.Color);

        gate.Exit();
        f.Seconds(1f);

        Assert.Equal([false], heard);
    }

    [Fact]
    public void While_the_gate_is_open_the_tray_below_takes_no_touch()
    {
        f.OpenTray();
        Open(1, 2);
        var before = f.Palette.isShowing;
        var button = f.Palette.toggleButton!;

        // Taps where the tray's toggle button lies under the gate; if the touch got through,
        // isShowing would flip.
        f.Test.TapWorld(new System.Numerics.Vector2(button.Position.X, button.Position.Y));
        f.Frames(3);

        Assert.Equal(before, f.Palette.isShowing);
        Assert.NotNull(f.Gate!.Node.GetBehaviour<Canvas>());
    }
}
