/*
 * Drives a play area with 14 props through 1500 frames of seeded random presses, moves, releases
 * and pauses from eight pointer ids. The test keeps its own set of lowered fingers and compares it
 * after every frame with what the props say holds them. When the storm ends it lifts the remaining
 * fingers, lets the props settle, and checks that each one rests on a surface or the floor band,
 * inside the area. The helpers below only convert positions and test for the floor.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Game.Tests.Fixtures;

namespace Plimsy.Game.Tests.Core.Systems;

/// <summary>
/// Random multi-touch storms: whatever the pointer ids, the order of events or a pause in the middle of
/// a drag, every object ends held by a finger or set down by a receiver or the main ground, inside the
/// play area.
/// </summary>
public class ReleaseInvariantTests
{
    /// <summary>
    /// The ids collide on purpose: 9 and 12 share one input slot, and so do -1 and 0, so one
    /// finger's record can overwrite another's while both are down.
    /// </summary>
    private static readonly int[] PointerIds = [0, 1, 2, 3, 9, 12, 15, -1];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void No_release_is_ever_lost(int seed)
    {
        // One seed feeds both the event choice and the engine, so a failing case can be run again
        // with the same events.
        var random = new Random(seed);
        var f = new PlayAreaFixture(new Plimsy.TestKit.TestEngine(seed));
        f.AddBackWall();
        f.AddSurface<IEGroundSurface>("Shelf", new Vector3(-4f, 1f, 15f), new Vector2(4f, 0.5f));
        f.AddSurface<IEGroundSurface>("HighShelf", new Vector3(-4f, 3f, 15f), new Vector2(4f, 0.5f));
        f.AddSurface<IECounterStandingSurface>("Counter", new Vector3(5f, -0.5f, 12f), new Vector2(5f, 1f));
        var props = new List<TestProp>();
        for (var i = 0; i < 14; i++)
        {
            var p = f.AddProp("Prop" + i, new Vector3(-16f + (i * 2.3f), -3f + (i % 3), 8f), new Vector2(0.8f + ((i % 4) * 0.2f), 0.8f));
            // The three groups differ in what may receive them: the first also accepts shelves and
            // the counter, the second only walls, the third ground and walls.
            p.filterIds = (i % 3) switch
            {
                0 => [ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.COUNTER_SURFACE],
                1 => [ID.WALL],
                _ => [ID.GROUND, ID.WALL],
            };
            props.Add(p);
        }

        f.Start();
        // The test's own record of which fingers are down. A repeated press leaves it unchanged,
        // because a set ignores duplicates.
        var down = new HashSet<int>();
        var area = f.AreaCollider.Bounds;

        for (var frame = 0; frame < 1500; frame++)
        {
            var events = random.Next(0, 3);
            for (var e = 0; e < events; e++)
            {
                var pointer = PointerIds[random.Next(PointerIds.Length)];
                var view = f.Camera.ViewBounds;

                // Fingers stay on the screen and inside the play area, often right on an object.
                var target = random.Next(3) == 0
                    ? Pos(props[random.Next(props.Count)].Node.Position)
                    : new Vector2(Lerp(view.Min.X, view.Max.X, random.NextSingle()), Lerp(view.Min.Y, view.Max.Y, random.NextSingle()));
                target = Vector2.Clamp(target, area.Min + new Vector2(0.01f), area.Max - new Vector2(0.01f));
                // The view clamp comes last, so the finger is on the screen even where the view
                // and the area differ.
                target = Vector2.Clamp(target, view.Min + new Vector2(0.01f), view.Max - new Vector2(0.01f));
                // Of ten draws, three press, five move, one releases and one may pause. Moves need
                // a lowered finger, but a release may come from a finger that never pressed.
                switch (random.Next(10))
                {
                    case < 3:
                        f.Test.PressWorld(target, pointer);
                        down.Add(pointer);
                        break;
                    case < 8:
                        if (down.Contains(pointer))
                        {
                            f.Test.MoveWorld(target, pointer);
                        }

                        break;
                    case 8:
                        f.Test.ReleaseWorld(target, pointer);
                        down.Remove(pointer);
                        break;
                    default:
                        if (random.Next(8) == 0)
                        {
                            // Pausing leaves the down set alone: those fingers still touch the
                            // glass, so their later moves and releases arrive after the
                            // interruption.
                            f.Engine.Input.SetPaused(true);
                            f.Engine.Input.SetPaused(false);
                        }

                        break;
                }
            }

            f.Test.Step();
            // The check runs one way only. A held prop needs a lowered finger, but a lowered
            // finger may hold nothing.
            foreach (var p in props)
            {
                Assert.True(!p.IsSelected || down.Contains(p.draggingPointerId), $"{p.Node.Name} held by lifted pointer {p.draggingPointerId}");
            }
        }

        foreach (var pointer in down)
        {
            var view = f.Camera.ViewBounds;
            f.Test.ReleaseWorld(view.Center, pointer);
        }

        // Gives falling props 90 frames to land; the null moveCoroutine below proves that they
        // did.
        f.Test.Step(90);

        foreach (var p in props)
        {
            var at = p.Node.Position;
            Assert.False(p.IsSelected, $"{p.Node.Name} is still held");
            Assert.Null(p.moveCoroutine);
            Assert.NotEqual(InteractiveSystem.DRAG_Z_ORDER, at.Z);
            Assert.True(p.Left >= area.Min.X - 1e-3f && p.Right <= area.Max.X + 1e-3f, $"{p.Node.Name} at x {at.X}");
            Assert.True(p.Bottom >= area.Min.Y - 1e-3f && at.Y <= area.Max.Y, $"{p.Node.Name} at y {at.Y}");
            Assert.True(p.parent is IEGroundSurface || p.Node.Parent == f.Root, $"{p.Node.Name} under {p.Node.Parent?.Name}");
            // A prop without a parent has no surface under it, so it must stand on the floor.
            Assert.True(p.parent != null || OnFloorBand(p), $"{p.Node.Name} left in mid-air at {at}");
        }
    }

    private static bool OnFloorBand(IObject p) => p.Bottom < PlayAreaFixture.GroundTop + 1e-3f;

    private static Vector2 Pos(Vector3 v) => new(v.X, v.Y);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
