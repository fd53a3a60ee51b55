/*
 * Presses the Kitchen's cookie after various quick taps and checks that it still rises exactly one
 * unit above its first grip.
 */
using System.Numerics;
using Core.Enitites;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The lift of a held object in the shipped kitchen, however the child pressed before.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class LiftTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(20, 1)]
    [InlineData(3, 2)]
    public void A_press_held_still_lifts_the_cookie_one_unit_whatever_taps_came_before(int framesBetween, int taps)
    {
        var f = new GameSceneFixture();
        f.Test.Step(40);
        var cookie = ScenePlayer.Find<IOSimple>(f.Room("Kitchen"), "Cookie");
        var p = cookie.Node.Position;
        var finger = new Vector2(p.X, p.Y + 0.1f);
        for (var i = 0; i < taps; i++)
        {
            f.Test.TapWorld(finger);
            // With 0 frames between, the press follows the tap's release with no extra step.
            f.Test.Step(framesBetween);
        }

        f.Test.PressWorld(finger);
        f.Test.Step();
        // Read one frame into the press as the base for the lift: a grip of -0.1 must become 0.9,
        // and the cookie's pivot then stands 0.9 above the finger.
        var grip = cookie.offset.Y;
        f.Test.StepSeconds(2f);

        Assert.True(cookie.IsSelected);
        Assert.Equal(grip + 1f, cookie.offset.Y, 3);
        Assert.Equal(finger.Y + grip + 1f, cookie.Node.Position.Y, 0.02f);
    }
}
