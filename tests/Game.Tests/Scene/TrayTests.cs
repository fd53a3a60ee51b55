/*
 * Works the tray's button and strip with taps and swipes, and checks the tray's height, the
 * camera's height, the strip's offset and the button's picture. Most tests use the shipped scene
 * through PlayerFingers, where opening the tray also moves the camera, so both are checked after a
 * slide. The long strip and the button without links need content the shipped scene lacks, and are
 * built with RoomsFixture. Finger moves are followed by a step, because results are read frame by
 * frame.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The monster tray of the shipped scene and its button, worked with fingers on the screen.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class TrayTests
{
    private PlayerFingers? fingers;

    /// <summary>
    /// Made on first use, so a test that builds its own fixture does not start a second scene
    /// beside it. Within one test the same fingers and scene are kept.
    /// </summary>
    private PlayerFingers p => fingers ??= new PlayerFingers(new GameSceneFixture());

    private IEPalette Tray => p.Tray;

    private float StripX => Tray.contents!.LocalPosition.X;

    private float CameraY => p.Room.CameraPosition.Y;

    /// <summary>World y of a finger on the open tray's strip, among the monsters' feet.</summary>
    private float OnStrip => Tray.contents!.Position.Y + 0.3f;

    [Fact]
    public void Opened_once_the_copies_have_glided_in_the_tray_shows_every_monster_in_its_place()
    {
        var game = new GameSceneFixture();
        // The copies glide in from far above over the first second.
        game.Test.Step(61);
        var tray = game.Manager.palette!;
        // The button's position is read just before the tap, as the button moves with the view.
        var b = tray.toggleButton!.Position;
        game.Test.TapWorld(new Vector2(b.X, b.Y));
        game.Test.Step(15);
        Assert.True(tray.isShowing);

        var camera = game.Manager.currentISystem!.camera!;
        for (var k = 0; k < tray.list.Count; k++)
        {
            var monster = tray.list[k].Node;
            // Places are centred on zero: with five monsters, k = 0 stands at -2 spacings, k = 2
            // at 0 and k = 4 at +2 spacings.
            Assert.True(Vector3.Distance(new Vector3((k - ((tray.list.Count - 1) / 2f)) * tray.offsetBetweenObjects, 0f, 0f), monster.LocalPosition) < 1e-4f, $"{monster.Name} at {monster.LocalPosition}");
            // The range runs from the bottom edge of the view to its middle, so a monster left
            // high up or below the screen fails.
            Assert.InRange(monster.Position.Y, camera.Node.Position.Y - camera.OrthographicSize, camera.Node.Position.Y);
        }
    }

    [Theory]
    [InlineData(-5f, 1.5f)]
    [InlineData(-5f, -1.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(4f, -2f)]
    public void A_sideways_swipe_on_the_open_tray_moves_the_strip_with_the_finger_wherever_it_starts(float startX, float dx)
    {
        p.OpenTray();
        // Both ends are fixed as screen points before the press, so the finger's path is the same
        // whatever the strip does under it.
        var start = p.T.WorldToScreen(new Vector2(startX, OnStrip));
        var end = p.T.WorldToScreen(new Vector2(startX + dx, OnStrip));
        p.T.PressScreen(start);
        p.T.Step();
        // The tray must own pointer 0 from the press on, even when the swipe starts among the
        // monsters.
        Assert.Equal(0, Tray.dragPointerId);

        for (var i = 1; i <= 6; i++)
        {
            p.T.MoveScreen(Vector2.Lerp(start, end, i / 6f));
            p.T.Step();
            // The strip starts at 0 and follows one to one: for dx = 1.5 it stands at 0.75 after
            // three of the six moves.
            Assert.Equal(dx * i / 6f, StripX, 3);
        }

        // A full list shows that the swipe moved the strip and did not pull a monster out.
        Assert.Equal(ShippedGame.Monsters.Count, Tray.list.Count);
        p.T.ReleaseScreen(end);
        p.T.Step();
    }

    /// <summary>
    /// The shipped tray is narrower than the view and springs back to its middle, so the flick is seen on a
    /// longer strip: a quick swipe from the middle, lifted while still moving.
    /// </summary>
    [Theory]
    [InlineData(-4f)]
    [InlineData(4f)]
    public void A_flick_throws_a_long_strip_on_in_the_direction_of_the_swipe(float dx)
    {
        using var rooms = new RoomsFixture(trayItems: 12).Start();
        rooms.Test.StepSeconds(1.1f);
        rooms.Palette.TogglePalette(true);
        rooms.Test.Step(30);
        var strip = rooms.Contents;
        var start = rooms.Test.WorldToScreen(new Vector2(0f, -5.5f));
        var end = rooms.Test.WorldToScreen(new Vector2(dx, -5.5f));
        rooms.Test.PressScreen(start);
        rooms.Test.Step();
        for (var i = 1; i <= 4; i++)
        {
            rooms.Test.MoveScreen(Vector2.Lerp(start, end, i / 4f));
            rooms.Test.Step();
        }

        var letGo = strip.LocalPosition.X;
        // The strip must still be exactly under the finger here, so that what is measured after
        // the release is the throw alone.
        Assert.Equal(dx, letGo, 3);
        rooms.Test.ReleaseScreen(end);
        rooms.Test.Step(120);

        var flown = strip.LocalPosition.X - letGo;
        Assert.Equal(MathF.Sign(dx), MathF.Sign(flown));
        // The throw has to carry at least 3 units but stay bounded, and after 120 frames the strip
        // must lie within the soft limits.
        Assert.InRange(MathF.Abs(flown), 3f, 5.01f);
        Assert.InRange(strip.LocalPosition.X, rooms.Palette.leftLimitSoft - 0.01f, rooms.Palette.rightLimitSoft + 0.01f);
    }

    [Fact]
    public void One_tap_on_the_button_slides_the_tray_and_the_view_over_several_frames_at_an_even_pace()
    {
        var closed = Tray.Node.LocalPosition.Y;
        p.TapTrayButton();

        var trayYs = new List<float>();
        var cameraYs = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            // Sampled before the step, so the first entry is where the tap itself left the tray; a
            // jump on the first frame is therefore caught too.
            trayYs.Add(Tray.Node.LocalPosition.Y);
            cameraYs.Add(CameraY);
            p.T.Step();
        }

        // Both travel at the slide speed: no frame jumps, and it takes as long as the distance asks.
        var step = (IEPalette.SLIDE_SPEED * p.T.FrameTime) + 1e-4f;
        foreach (var ys in new[] { trayYs, cameraYs })
        {
            // Pairing the list with itself shifted by one gives the distance moved between
            // neighbouring frames, 39 moves for 40 samples.
            var moves = ys.Zip(ys.Skip(1), (a, b) => MathF.Abs(b - a)).ToList();
            Assert.All(moves, m => Assert.True(m <= step, $"a jump of {m}"));
        }

        var trayFrames = trayYs.Count(y => y != Tray.showPosition.Y);
        // The lower bound is the distance over the largest allowed step: 10 units at 1 a frame
        // need at least 10 frames. The upper bound catches a slide that crawls.
        Assert.InRange(trayFrames, (int)((Tray.showPosition.Y - closed) / step), 15);
        Assert.InRange(cameraYs.Count(y => y != Tray.showPositionCamera), 4, 8);
        Assert.Equal(Tray.showPosition.Y, trayYs[^1]);
        Assert.Equal(Tray.showPositionCamera, cameraYs[^1], 4);
    }

    /// <summary>The button is tapped again (and again) while the tray is still sliding.</summary>
    [Theory]
    [InlineData(new[] { 0 }, false)]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 7 }, false)]
    [InlineData(new[] { 4, 4 }, true)]
    public void Tapping_the_button_during_a_slide_turns_the_tray_back_and_it_ends_fully_open_or_shut(int[] framesBetweenTaps, bool open)
    {
        // One entry means two taps, open and back, so the tray ends shut; { 4, 4 } means three
        // taps, so it ends open.
        p.TapTrayButton();
        foreach (var frames in framesBetweenTaps)
        {
            p.T.Step(frames);
            // Proves the tray has not arrived yet; otherwise the next tap would not fall within a
            // slide.
            Assert.NotEqual(Tray.showPosition.Y, Tray.Node.LocalPosition.Y);
            p.TapTrayButton();
        }

        p.T.StepSeconds(1f);

        Assert.Equal(open, Tray.isShowing);
        // The tray's resting place is compared without tolerance, so a slide has to finish on the
        // exact position, including its z.
        Assert.Equal(new Vector3(open ? Tray.showPosition : Tray.hidePosition, IEPalette.TRAY_Z), Tray.Node.LocalPosition);
        Assert.Equal(open ? Tray.showPositionCamera : Tray.origCamPos, CameraY, 4);
    }

    [Fact]
    public void The_button_shows_the_open_picture_exactly_while_the_tray_is_open()
    {
        var button = Tray.toggleButton!.GetBehaviour<PaletteToggleButton>()!;
        var icon = Tray.toggleButton.GetBehaviour<UiImage>()!;
        Assert.Same(button.closedSprite, icon.Sprite);

        p.TapTrayButton();
        // The picture changes with the tap, not at the end of the slide, so it is checked both
        // before and after the second has passed.
        Assert.Same(button.openSprite, icon.Sprite);
        p.T.StepSeconds(1f);
        Assert.Same(button.openSprite, icon.Sprite);

        // Closed by a tap on the room rather than on the button, the picture follows too.
        p.T.TapWorld(new Vector2(-6f, 3.5f));
        Assert.False(Tray.isShowing);
        Assert.Same(button.closedSprite, icon.Sprite);
        p.T.StepSeconds(1f);
        Assert.Same(button.closedSprite, icon.Sprite);
    }

    [Fact]
    public void A_button_whose_content_names_none_of_its_parts_finds_its_tray_button_and_picture()
    {
        // The button is built under the palette's node before Start, and only the two sprites are
        // set on PaletteToggleButton, so its tray, button and picture must be found from the nodes
        // around it.
        using var rooms = new RoomsFixture();
        var node = RoomsFixture.Child(rooms.PaletteNode, "ToggleButton", new Vector3(0f, 3.8f, -1f));
        node.AddBehaviour<UiRect>().SizeDelta = new Vector2(1.2f, 1.2f);
        node.AddBehaviour<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var icon = node.AddBehaviour<UiImage>();
        node.AddBehaviour<UiButton>();
        var toggle = node.AddBehaviour<PaletteToggleButton>();
        // Both sprites share one pixel; the checks compare object identity, so they still tell
        // open from closed.
        var pixel = new Image(1, 1, new byte[4]);
        toggle.closedSprite = new Sprite("closed", pixel, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        toggle.openSprite = new Sprite("open", pixel, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        rooms.Start(40);
        // The image was given no sprite, so a closed picture here shows that the toggle found it
        // during start-up.
        Assert.Same(toggle.closedSprite, icon.Sprite);

        rooms.Test.TapWorld(new Vector2(node.Position.X, node.Position.Y));
        rooms.Test.StepSeconds(1f);

        Assert.True(rooms.Palette.isShowing);
        Assert.Same(toggle.openSprite, icon.Sprite);
    }

    [Fact]
    public void In_every_room_one_tap_on_the_button_opens_the_tray_and_another_shuts_it()
    {
        // The empty name stands for the room the scene starts in. The walk goes to the Terrace and
        // back, so the kitchen and dining hall are also tried after a return.
        foreach (var door in new[] { "", "DoorToDining", "SignToTerrace", "DoorToDining", "DoorToKitchen" })
        {
            if (door.Length > 0)
            {
                p.WalkThrough(door);
            }

            p.TapTrayButton();
            p.T.StepSeconds(1f);
            Assert.True(Tray.isShowing, $"after {door}");
            Assert.Equal(Tray.showPositionCamera, CameraY, 4);

            p.TapTrayButton();
            p.T.StepSeconds(1f);
            Assert.False(Tray.isShowing, $"after {door}");
        }
    }

    [Fact]
    public void A_slide_that_starts_on_the_button_neither_works_the_tray_nor_scrolls_the_room()
    {
        p.OpenTray();
        var b = Tray.toggleButton!.Position;
        var viewX = p.Room.CameraPosition.X;

        // Across the room and back down over the strip.
        var button = p.T.WorldToScreen(new Vector2(b.X, b.Y));
        var away = p.T.WorldToScreen(new Vector2(b.X + 6f, OnStrip));
        p.T.PressScreen(button);
        p.T.Step();
        for (var i = 1; i <= 10; i++)
        {
            p.T.MoveScreen(Vector2.Lerp(button, away, i / 10f));
            p.T.Step();
        }

        p.T.ReleaseScreen(away);
        p.T.Step(60);

        // Letting go away from the button is no tap, so the tray stays open. The view, the strip
        // and the list are checked as well, because the finger passes over the room and ends on
        // the strip, where a fresh press could have moved any of them.
        Assert.True(Tray.isShowing);
        Assert.Equal(viewX, p.Room.CameraPosition.X, 4);
        Assert.Equal(0f, StripX, 3);
        Assert.Equal(ShippedGame.Monsters.Count, Tray.list.Count);
    }
}
