/*
 * Checks InputScript.Parse, which turns script text into a list of ScriptStep values or throws
 * ScriptFormatException. Most instructions become one step, while tap and tapui each expand into a
 * press, a wait and a release. Steps and error messages carry the line of the text they came from,
 * and the second argument of Parse is the name the messages start with.
 */
using System.Numerics;
using Plimsy.Desktop.Scripting;

namespace Plimsy.Desktop.Tests.Scripting;

public sealed class InputScriptTests
{
    [Fact]
    public void Every_instruction_parses_with_comments_blank_lines_and_spaces()
    {
        // The raw string drops the indentation shared by its lines, so only the release line
        // reaches the parser with leading spaces.
        var script = InputScript.Parse(
            """
            # a comment line
            press 0 1.5 -2   # trailing comment
            move 0 100 200 screen

              release 0 1.5 -2 world
            wait 3
            wait 0.25s
            back
            screenshot out/a.png
            window 800 600
            """,
            "t.script");

        Assert.Equal(
            [
                new ScriptStep(ScriptAction.Press, 2, 0, new Vector2(1.5f, -2f), true),
                new ScriptStep(ScriptAction.Move, 3, 0, new Vector2(100f, 200f), false),
                new ScriptStep(ScriptAction.Release, 5, 0, new Vector2(1.5f, -2f), true),
                new ScriptStep(ScriptAction.WaitFrames, 6, Amount: 3),
                new ScriptStep(ScriptAction.WaitSeconds, 7, Amount: 0.25),
                new ScriptStep(ScriptAction.Back, 8),
                new ScriptStep(ScriptAction.Screenshot, 9, Path: "out/a.png"),
                new ScriptStep(ScriptAction.Resize, 10, Point: new Vector2(800f, 600f)),
            ],
            script.Steps);
    }

    [Fact]
    public void A_tap_is_a_press_a_one_frame_wait_and_a_release_at_the_same_point()
    {
        var steps = InputScript.Parse("tap 3 10 20 screen", "t").Steps;

        Assert.Equal([ScriptAction.Press, ScriptAction.WaitFrames, ScriptAction.Release], steps.Select(s => s.Action));
        // The wait in the middle is left out, since it carries no pointer or point.
        Assert.All([steps[0], steps[2]], s => Assert.Equal((3, new Vector2(10, 20), false), (s.PointerId, s.Point, s.InWorld)));
    }

    [Fact]
    public void Show_and_tapui_take_the_rest_of_the_line_as_a_name_with_its_spaces()
    {
        // Names are not split at spaces and need no quotes. The show line gives one step and the
        // tapui line the other three.
        var steps = InputScript.Parse("show Consent PrivacyPolicy\ntapui Parental Gate/Panel/Digits/7", "t").Steps;

        Assert.Equal([ScriptAction.Show, ScriptAction.PressUi, ScriptAction.WaitFrames, ScriptAction.ReleaseUi], steps.Select(s => s.Action));
        Assert.Equal("Consent PrivacyPolicy", steps[0].Path);
        Assert.All([steps[1], steps[3]], s => Assert.Equal("Parental Gate/Panel/Digits/7", s.Path));
    }

    [Theory]
    [InlineData("show", "t:1: expected 'show TEMPLATE'")]
    [InlineData("tapui", "t:1: expected 'tapui ROOT/PATH/TO/ELEMENT'")]
    [InlineData("jump 1 2 3", "t:1: unknown instruction 'jump'")]
    [InlineData("press 0 1", "t:1: expected 'press ID X Y [world|screen]'")]
    [InlineData("press 10 1 2", "pointer id '10' is not a number from 0 to 9")]
    [InlineData("press -1 1 2", "pointer id '-1'")]
    [InlineData("move 0 x 2", "'x' is not a number")]
    [InlineData("release 0 1 2 sky", "'sky' is neither world nor screen")]
    [InlineData("wait", "expected 'wait N | wait SECONDSs'")]
    [InlineData("wait soon", "'soon' is neither a frame count nor seconds")]
    [InlineData("wait -2s", "cannot wait -2s")]
    [InlineData("wait 1e9999s", "is not a number")]
    [InlineData("\n\nscreenshot", "t:3: expected 'screenshot FILE.png'")]
    [InlineData("window 800", "expected 'window WIDTH HEIGHT'")]
    [InlineData("window 800 10", "'10' is not a window size from 64 to 8192 pixels")]
    [InlineData("window wide 600", "'wide' is not a window size")]
    public void Bad_lines_are_refused_with_the_file_line_and_reason(string text, string message)
    {
        // Parse itself throws, so a script with a bad line is refused before any of its steps can
        // be played.
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(text, "t"));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
