/*
 * Checks the shipped scene as a whole: what it holds after loading, how its doors connect the
 * rooms, and how the monster tray opens, closes and fills. Each test builds its own fixture,
 * because walking through doors and moving the tray change the scene. The door and tray button
 * tests first step 40 frames to let the scene start up, while the glide test measures from the
 * very first frame. The manager is the common entry point, giving the rooms, the current room and
 * the tray.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Plimsy.Engine.Diagnostics;
using Restaurant;

namespace Plimsy.Game.Tests.Scene;

[Collection(nameof(ProcessWideState))]
public sealed class GameSceneTests
{
    [Fact]
    public void The_game_scene_loads_with_three_rooms_wider_than_the_screen_and_only_the_kitchen_awake()
    {
        var f = new GameSceneFixture();
        // The build list belongs to the app shell; the scene itself must load clean.
        var errors = f.Test.LogSink.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.Contains("build.json", StringComparison.Ordinal))
            .Select(e => e.Message).ToList();
        Assert.Empty(errors);

        // Order counts in both comparisons: the n-th flag belongs to the n-th room, so Kitchen
        // must come first and be the only active one.
        Assert.Equal(["Kitchen", "Dining", "Terrace"], f.Manager.iSystems.Select(a => a.Node.Name));
        Assert.Equal([true, false, false], f.Manager.iSystems.Select(a => a.Node.ActiveSelf));
        foreach (var area in f.Manager.iSystems)
        {
            // An area wider than the camera leaves the view something to scroll over.
            Assert.True(area.AreaCollider!.Size.X > area.cameraSize.X);
            Assert.IsType<IEMainGround>(area.mainGround);
            Assert.NotEmpty(area.Node.GetBehavioursInChildren<IEWall>(includeInactive: true));
            Assert.NotEmpty(area.Node.GetBehavioursInChildren<IOSceneDoor>(includeInactive: true));
            Assert.Contains(area.Node.Children, c => c.Tag == "Parallax");
            Assert.Contains(area.Node.Children, c => c.Tag == "SortOnInitialize");
        }

        Assert.Equal(3, f.Room("Dining").Node.GetBehavioursInChildren<IETable>(includeInactive: true).Count);
        Assert.Equal(3, f.Room("Dining").Node.GetBehavioursInChildren<IETableTop>(includeInactive: true).Count);
        Assert.NotEmpty(f.Room("Kitchen").Node.GetBehavioursInChildren<IECounterStandingSurface>(includeInactive: true));
        // The names are sorted before the comparison, so the order of the monsters in the tray
        // does not matter here.
        Assert.Equal(ShippedGame.Monsters, f.Manager.palette!.list.Select(i => i.Node.Name).Order(StringComparer.Ordinal));
        Assert.Equal("Audio/music_restaurant", f.Manager.backgroundMusic?.Name);
    }

    [Fact]
    public void The_doors_lead_from_room_to_room_and_back()
    {
        var f = new GameSceneFixture();
        f.Test.Step(40);
        // Each leg starts in the room where the one before ended, so the order of the entries
        // matters. Dining appears twice because it has two exits, and the walk ends back in the
        // Kitchen.
        var route = new[] { ("Kitchen", "DoorToDining", "Dining"), ("Dining", "SignToTerrace", "Terrace"), ("Terrace", "DoorToDining", "Dining"), ("Dining", "DoorToKitchen", "Kitchen") };
        foreach (var (from, door, to) in route)
        {
            var d = f.Room(from).Node.Find(door)!.GetBehaviour<IOSceneDoor>()!;
            Assert.Same(f.Room(to), d.targetScene);
            d.Go();
            // The room changes only after the door has opened, so the wait is the opening time
            // plus a small margin.
            f.Test.StepSeconds(IOSceneDoor.OPEN_TIME + 0.1f);
            Assert.Same(f.Room(to), f.Manager.currentISystem);
            Assert.Single(f.Manager.iSystems, a => a.Node.ActiveSelf);
            // There is one tray for all the rooms, and it must now belong to the room just
            // entered.
            Assert.Same(f.Room(to), f.Manager.palette!.GetISystem());
        }
    }

    [Fact]
    public void The_tray_button_opens_and_closes_the_tray()
    {
        var f = new GameSceneFixture();
        f.Test.Step(40);
        var palette = f.Manager.palette!;
        var button = palette.toggleButton!;
        var camera = f.Room("Kitchen").camera!;
        // The button sits 2.5 units in from the left edge of the view: with a view 20 wide, its
        // local x is -7.5.
        Assert.Equal((-camera.ViewSize.X / 2f) + 2.5f, button.LocalPosition.X, 3);

        // The UI takes the press before any collider, so the play area never sees it as a background tap.
        var screen = f.Test.WorldToScreen(new Vector2(button.Position.X, button.Position.Y));
        Assert.Same(button, f.Test.Engine.Input.UiRaycaster?.Raycast(screen));

        f.Test.TapWorld(new Vector2(button.Position.X, button.Position.Y));
        f.Test.Step(30);
        Assert.True(palette.isShowing);
        // The open tray goes with a camera lowered by 1.2 units.
        Assert.Equal(-1.2f, f.Room("Kitchen").CameraPosition.Y, 3);

        f.Test.TapWorld(new Vector2(button.Position.X, button.Position.Y));
        f.Test.Step(30);
        Assert.False(palette.isShowing);
    }

    [Fact]
    public void The_monsters_glide_into_the_tray_from_far_above_over_one_second()
    {
        var f = new GameSceneFixture();
        var items = f.Manager.palette!.list;
        var heights = new List<float>();
        for (var frame = 0; frame < 70; frame++)
        {
            // Read before the step, so heights[0] is the starting height and heights[n] the height
            // after n frames. Taking the lowest monster means that a bound from below holds for
            // all of them.
            heights.Add(items.Min(i => i.Node.LocalPosition.Y));
            f.Test.Step();
        }

        // Linear from far above: still high after a few frames, half-way at half a second, home after one.
        Assert.True(heights[3] > 100f, $"in place after 3 frames: {heights[3]}");
        // From a start of 1000, anything from 400 to 600 passes.
        Assert.InRange(heights[29] / heights[0], 0.4f, 0.6f);
        Assert.All(items, i => Assert.Equal(0f, i.Node.LocalPosition.Y, 3));
        // A list equal to its own descending sort never rises, so no monster overshoots or bounces
        // back up.
        Assert.Equal(heights.OrderByDescending(h => h), heights);
    }
}
