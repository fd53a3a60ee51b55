/*
 * Walks through all the rooms and back to the Kitchen, scrolling before and after each door, and
 * collects each watched frame in which the sky leaves a side of the view bare. Failures are
 * gathered rather than asserted at once, so one run reports them all.
 */
using Core.Enitites;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The far layers of the shipped rooms, as a child walking from room to room sees them.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class ParallaxTests
{
    [Fact]
    public void The_sky_fills_the_view_on_every_frame_of_a_walk_through_every_room()
    {
        var f = new GameSceneFixture();
        var player = new ScenePlayer(f);
        f.Test.Step(40);
        var uncovered = new List<string>();
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f.Test.Step();
                // Room and sky are looked up anew in each frame, because the room changes in the
                // middle of a watch.
                var room = player.Current;
                var sky = room.Node.Children.Single(c => c.Name == "Parallax_sky").GetBehaviourInChildren<SpriteRenderer>()!;
                var view = room.camera!.ViewBounds;
                // Only the left and right edges are compared, with 0.01 of slack for rounding.
                if (sky.Bounds.Min.X > view.Min.X + 0.01f || sky.Bounds.Max.X < view.Max.X - 0.01f)
                {
                    uncovered.Add($"{room.Node.Name} frame {f.Test.Engine.Time.FrameCount}: sky {sky.Bounds.Min.X:F2}..{sky.Bounds.Max.X:F2}, view {view.Min.X:F2}..{view.Max.X:F2}");
                }
            }
        }

        foreach (var (from, door) in new[] { ("Kitchen", "DoorToDining"), ("Dining", "SignToTerrace"), ("Terrace", "DoorToDining"), ("Dining", "DoorToKitchen") })
        {
            // The Terrace is scrolled the opposite way from the other rooms.
            player.ScrollBy(from == "Terrace" ? -30f : 30f);
            Watch(10);
            f.Room(from).Node.Find(door)!.GetBehaviour<IOSceneDoor>()!.Go();
            Watch(120);
            player.ScrollBy(12f);
            Watch(60);
        }

        Assert.Empty(uncovered);
    }
}
