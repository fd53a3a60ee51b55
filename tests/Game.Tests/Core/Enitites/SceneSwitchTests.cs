/*
 * Puts a switch or door between two rooms of a RoomsFixture scene and checks which play area is
 * current afterwards and where carried objects come to rest. Switches and props are added before
 * Start; after it a test either calls SendParcel and Switch directly or drives the door with
 * simulated touches, then steps frames until things have fallen. The class belongs to the
 * ProcessWideState collection because switching touches static state such as
 * SceneManager.soundEnabled, and tests of one collection do not run beside each other.
 */
using Plimsy.Game.Tests.Fixtures;
using System.Numerics;
using Core;
using Core.Enitites;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Core.Enitites;

[Collection(nameof(ProcessWideState))]
public sealed class SceneSwitchTests
{
    private static readonly Vector3 Spawn = new(4f, -3f, 0f);

    [Fact]
    public void A_switch_without_parcels_changes_the_play_area_and_reports_it()
    {
        using var f = new RoomsFixture();
        using var events = new EventRecorder();
        var door = f.AddSwitch<IOSceneSwitch>(f.Area(0), f.Area(1), new Vector3(10f, -1f, 9f), Spawn);
        f.Start();

        door.Switch();

        Assert.Same(f.Area(1), f.Manager.currentISystem);
        Assert.False(f.Area(0).Node.ActiveSelf);
        var e = Assert.Single(events.Named("Switch Scene"));
        Assert.Equal(new[] { "Scene", "Room1" }, e.Parameters);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Parcels_arrive_left_of_the_spawn_point_and_settle_in_the_new_room(int seed)
    {
        // The assertions below must hold whatever the seed, so they check a set of allowed offsets
        // instead of one exact landing place.
        using var f = new RoomsFixture(test: new TestEngine(seed));
        var door = f.AddSwitch<IOSceneSwitch>(f.Area(0), f.Area(1), new Vector3(10f, -1f, 9f), Spawn);
        var parcels = Enumerable.Range(0, 6).Select(i => f.AddProp(f.Area(0), "Parcel" + i, new Vector3(-6f + (2 * i), -3f, 0f))).ToList();
        f.Start(60);
        var spawn = door.spawnPoint!.Position;
        parcels.ForEach(door.SendParcel);

        door.Switch();

        Assert.Empty(door.parcels);
        foreach (var p in parcels)
        {
            // A move has to update the node's parent, the area the parcel answers with and that
            // area's own register; a parcel missing from one of them would be drawn in one room
            // and handled in another.
            Assert.Same(f.Area(1).Node, p.Node.Parent);
            Assert.Same(f.Area(1), p.GetISystem());
            Assert.Contains(p, f.Area(1).iObjects.Values);
        }

        f.Test.Step(90);
        foreach (var p in parcels)
        {
            // The offsets are compared as exact floats, so a parcel that drifts sideways while it
            // falls fails here.
            var dx = p.Node.Position.X - spawn.X;
            Assert.Contains(dx, new[] { -2f, -1f, 0f });
            Assert.InRange(p.Node.Position.Y, spawn.Y - 2f, spawn.Y + 2f);

            // Settled on the floor band, not above the bottom of the view, with a floor depth: one let go
            // below the view is lifted up to it and keeps the depth its base had when it was let go.
            Assert.True(p.Bottom >= -5.001f);
            Assert.InRange(p.Node.Position.Z, f.Area(1).mainGround!.GetZOrder(-5.6f), f.Area(1).mainGround!.GetZOrder(p.Bottom) + 0.001f);
        }

        // Six parcels share three possible offsets; more than one distinct x rules out a fixed
        // landing place.
        Assert.True(parcels.Select(p => p.Node.Position.X).Distinct().Count() > 1);

        // One Init in the first room plus one in the second, since Init runs once per play area.
        Assert.All(parcels, p => Assert.Equal(2, p.initCount));
    }

    [Fact]
    public void The_parcel_list_is_emptied_and_switching_to_the_current_room_still_delivers()
    {
        using var f = new RoomsFixture();
        var door = f.AddSwitch<IOSceneSwitch>(f.Area(0), f.Area(0), new Vector3(10f, -1f, 9f), Spawn);
        var parcel = f.AddProp(f.Area(0), "Parcel", new Vector3(-8f, -3f, 0f));
        f.Start(60);
        door.SendParcel(parcel);
        // Sending the same parcel twice must neither leave a remainder in the list nor upset the
        // delivery.
        door.SendParcel(parcel);

        door.Switch();
        f.Test.Step(90);

        Assert.Empty(door.parcels);
        Assert.InRange(parcel.Node.Position.X, Spawn.X - 2f, Spawn.X);
        Assert.True(SceneManager.soundEnabled);

        // The list is now empty, so this second switch must leave the delivered parcel where it
        // landed.
        door.Switch();
        f.Test.Step(90);
        Assert.InRange(parcel.Node.Position.X, Spawn.X - 2f, Spawn.X);
    }

    [Fact]
    public void A_tap_on_a_door_goes_through_it_and_a_drag_across_it_scrolls_the_view()
    {
        using var f = new RoomsFixture();
        var door = f.AddSwitch<IOSceneDoor>(f.Area(0), f.Area(1), new Vector3(4f, -1f, 9f), Spawn);
        f.Start(30);

        // The drag starts at the door's own x of 4 and goes three units left, which moves the
        // camera right instead of opening the door.
        f.Test.DragWorld(new Vector2(4f, 0f), new Vector2(1f, 0f), steps: 6);
        f.Test.Step(30);
        Assert.Same(f.Area(0), f.Manager.currentISystem);
        Assert.True(f.Area(0).CameraPosition.X > 1f);

        var onScreen = new Vector2(door.Node.Position.X, 0.2f);
        f.Test.TapWorld(onScreen);
        f.Test.Step(2);
        // The sound comes with the tap, but the room changes after OPEN_TIME; the extra 0.05 s
        // below absorbs frame rounding.
        Assert.Same(f.Area(0), f.Manager.currentISystem);
        Assert.True(f.Test.Played("Audio/door_open"));
        f.Test.StepSeconds(IOSceneDoor.OPEN_TIME + 0.05f);
        Assert.Same(f.Area(1), f.Manager.currentISystem);
    }

    [Fact]
    public void Something_let_go_on_a_door_travels_through_it()
    {
        using var f = new RoomsFixture();
        var door = f.AddSwitch<IOSceneDoor>(f.Area(0), f.Area(1), new Vector3(4f, -1.5f, 9f), Spawn);
        var cup = f.AddProp(f.Area(0), "Cup", new Vector3(-2f, -3f, 0f));
        f.Start(60);

        // The finger stays down so that the cup, which lags behind it, can reach the door in the
        // next 20 frames before release.
        f.Test.DragWorld(new Vector2(-2f, -3f), new Vector2(4f, -2f), steps: 8, release: false);
        f.Test.Step(20);
        f.Test.ReleaseWorld(new Vector2(4f, -2f));
        f.Test.StepSeconds(IOSceneDoor.OPEN_TIME + 1.5f);

        Assert.Same(f.Area(1), f.Manager.currentISystem);
        Assert.Same(f.Area(1), cup.GetISystem());
        Assert.InRange(cup.Node.Position.X, door.spawnPoint!.Position.X - 2f, door.spawnPoint.Position.X);
        Assert.InRange(cup.Bottom, -5.001f, RoomsFixture.GroundTop);
        Assert.True(f.Test.Played("Audio/parcel"));
    }
}
