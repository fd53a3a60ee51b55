/*
 * Lets the Dining room run for 300 frames, then measures 60 frames with no finger down and 60 more
 * with the Donut held by a finger that moves before each step.
 */
using Plimsy.TestKit;
using System.Numerics;
using Core;
using Core.Enitites;

namespace Plimsy.Game.Tests.Scene;

/// <summary>A steady frame of the busiest room allocates nothing, touched or not.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class RoomFrameAllocationTests
{
    [Fact]
    public void A_frame_of_the_dining_hall_allocates_nothing_with_nothing_touched_or_one_thing_dragged()
    {
        var f = new GameSceneFixture();
        var t = f.Test;
        var dining = f.Room("Dining");
        SceneManager.SetScene(dining);
        t.Step(300);

        Assert.Equal(0, AllocatedOver(60, () => t.Step()));

        var donut = dining.Node.GetBehavioursInChildren<IObject>().Single(o => o.Node.Name == "Donut");
        var a = new Vector2(donut.Node.Position.X, donut.Node.Position.Y);
        var b = a + new Vector2(0.5f, 2f);
        t.PressWorld(a);
        t.Step();
        t.MoveWorld(b);
        t.Step(60);
        // The carry is proved before measuring; had the press missed the donut, the second count
        // would say nothing about dragging.
        Assert.True(donut.Node.Position.Y > a.Y + 1f, "the donut is not being carried");
        var towardsB = false;
        Assert.Equal(0, AllocatedOver(60, () =>
        {
            // Flipping between two points worked out beforehand gives each measured frame a real
            // move.
            towardsB = !towardsB;
            t.MoveWorld(towardsB ? a : b);
            t.Step();
        }));
    }

    private static long AllocatedOver(int frames, Action frame) => Allocations.PerRounds(frame, frames);
}
