/*
 * Checks the layout of the home screen at four window shapes, then its music and the memory use of
 * its frames. The layout test turns each control's path into a screen rectangle with Screen and
 * compares the rectangles through Inside and Overlap. Each test makes and disposes its own
 * ShellFixture, since the window size is fixed when the shell is made.
 */
using Plimsy.Engine.UI;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.App;

/// <summary>The shipped home screen: what a child and a grown-up see at any window shape, and its steady frames.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class HomeScreenTests
{
    private static readonly string[] GrownUpButtons = ["HomeCanvas/CreditsButton", "HomeCanvas/RateUsButton", "HomeCanvas/OtherAppButton"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_play_button_is_the_big_thing_in_view_and_the_grown_up_buttons_keep_to_a_corner(int width, int height)
    {
        using var shell = new ShellFixture(width: width, height: height);
        shell.Test.Step(2);
        var screen = new Rect2(0f, 0f, width, height);

        var play = Screen(shell, "HomeCanvas/PlayButton");
        var title = Screen(shell, "HomeCanvas/Title");
        Assert.True(Inside(play, screen), $"play {play} is not all on the screen {screen}");
        Assert.True(Inside(title, screen), $"title {title} is not all on the screen");
        // At 1280 by 720 the width must lie between 0.2 * 720 = 144 and 0.65 * 1280 = 832.
        Assert.InRange(play.Width, 0.2f * MathF.Min(width, height), 0.65f * width);
        Assert.False(Overlap(play, title));
        foreach (var path in GrownUpButtons)
        {
            var button = Screen(shell, path);
            Assert.True(Inside(button, screen), $"{path} {button} is off the screen");
            Assert.True(button.Width < 0.35f * play.Width, $"{path} is not small beside the play button");
            Assert.False(Overlap(button, play), $"{path} covers the play button");
            Assert.False(Overlap(button, title), $"{path} covers the title");
            // Y is measured from the bottom of the screen: at 1280 by 720 the button's lower edge
            // must be under 180 and its centre to the right of 640.
            Assert.True(button.Y < 0.25f * height && button.Center.X > 0.5f * width, $"{path} is not in the lower right corner");
        }
    }

    [Fact]
    public void The_home_screen_plays_its_music_and_a_steady_frame_allocates_nothing()
    {
        using var shell = new ShellFixture();
        // These frames let start-up work and its allocations pass before the steady frames are
        // measured below.
        shell.Test.Step(120);

        var music = shell.Test.Scene.Find("Music")!.GetBehaviour<Plimsy.Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal("Audio/music_home", music.Clip!.Name);

        Assert.Equal(0, Allocations.PerRounds(() => shell.Test.Step(), stepsPerRound: 200));
    }

    private static Rect2 Screen(ShellFixture shell, string path) =>
        (shell.Test.Scene.Find(path) ?? throw new InvalidOperationException(path + " is not in the home scene")).GetBehaviour<UiRect>()!.ScreenRect;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect2 inner, Rect2 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect2 a, Rect2 b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
