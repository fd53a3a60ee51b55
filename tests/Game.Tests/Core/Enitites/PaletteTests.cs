/*
 * Drives the tray of characters through pointer gestures: opening it, scrolling its strip, pulling
 * an item out, putting it back and asking to unlock one. The tests that use gestures go through
 * OpenTray, which waits for the items to arrive and the tray to slide up, and then use Press, Move
 * and Release, which each step a frame. An item is either in Palette.list with its node under
 * Contents, or among the area's iObjects with its node under the area. Pulling it out and dropping
 * it back moves it between these two.
 */
using Plimsy.Game.Tests.Fixtures;
using System.Numerics;
using Core;
using Core.Enitites;

namespace Plimsy.Game.Tests.Core.Enitites;

/// <summary>
/// Tests here record events, so the class shares a collection with others that xUnit must not run
/// beside it.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class PaletteTests
{
    /// <summary>Where the open tray's items stand: the strip is 0.4 above the tray's bottom at the view's bottom.</summary>
    private const float ItemY = -5.5f;

    [Fact]
    public void Five_items_glide_in_reversed_at_the_default_spacing_within_limits_of_seven_and_a_half()
    {
        using var f = new RoomsFixture(trayItems: 5).Start();
        // The names are read before any time passes, so the reversed order is already set at
        // Start; the glide only moves the items to their places.
        var names = f.Palette.list.Select(i => i.Node.Name).ToArray();
        Assert.Equal(["Monster 4", "Monster 3", "Monster 2", "Monster 1", "Monster 0"], names);
        Assert.All(f.Palette.list, i => Assert.Same(f.Contents, i.Node.Parent));

        f.Test.StepSeconds(1.1f);

        // Five items 3 apart and centred run from -6 to 6, in list order from left to right. The
        // strip is 5 * 3 = 15 wide, which gives the limits of 7.5. It fits into the view, so the
        // soft limits, where it comes to rest, are both 0.
        Assert.Equal([-6f, -3f, 0f, 3f, 6f], f.Palette.list.Select(i => MathF.Round(i.Node.LocalPosition.X, 3)));
        Assert.Equal((-7.5f, 7.5f), (f.Palette.leftLimit, f.Palette.rightLimit));
        Assert.Equal((0f, 0f), (f.Palette.leftLimitSoft, f.Palette.rightLimitSoft));

        // Each copy was set up by the play area, but none of them is one of its loose objects.
        Assert.All(f.Palette.list, i => Assert.Equal(1, ((TrayCharacter)i).initCount));
        Assert.All(f.Palette.list, i => Assert.DoesNotContain(i, f.Area(0).iObjects.Values));
        Assert.All(f.Palette.list, i => Assert.Null(i.GetISystem()));
    }

    [Fact]
    public void Opening_slides_tray_and_camera_and_reports_only_the_opening()
    {
        using var f = new RoomsFixture().Start(40);
        using var events = new EventRecorder();

        f.Palette.TogglePalette(true);
        f.Test.Step(30);
        Assert.Equal(new Vector3(0f, -5f, 10f), f.PaletteNode.LocalPosition);
        Assert.Equal(-1.2f, f.Area(0).CameraPosition.Y, 4);
        Assert.Equal(-1.2f, f.Area(0).camera!.Node.LocalPosition.Y, 4);
        Assert.True(f.Palette.TouchCollider.Node.ActiveSelf);

        // The same argument closes the tray this time: each call flips the state, and true does
        // not mean open.
        f.Palette.TogglePalette(true);
        f.Test.Step(30);
        Assert.Equal(new Vector3(0f, -7.6f, 10f), f.PaletteNode.LocalPosition);
        Assert.Equal(0f, f.Area(0).CameraPosition.Y, 4);
        Assert.False(f.Palette.TouchCollider.Node.ActiveSelf);

        // The sound plays both ways, but the event is sent for the opening alone.
        Assert.Single(events.Named("Palette_Open"));
        Assert.Equal(2, f.Test.PlayedCount(RoomsFixture.Pallete));
    }

    [Fact]
    public void Pulling_an_item_up_takes_it_out_and_the_finger_keeps_dragging_it()
    {
        using var f = OpenTray(new RoomsFixture());
        using var events = new EventRecorder();

        Press(f, new Vector2(0f, ItemY));
        // The finger goes up 0.6 and only 0.05 sideways, which counts as pulling out. One such
        // move is enough: the item is already one of the area's objects on the next line.
        Move(f, new Vector2(0.05f, ItemY + 0.6f));
        var item = f.Area(0).iObjects.Values.OfType<TrayCharacter>().Single();

        Assert.Equal("Monster 2", item.Node.Name);
        Assert.True(item.IsSelected);
        Assert.Same(f.Area(0).Node, item.Node.Parent);
        Assert.Equal(4, f.Palette.list.Count);
        Assert.Equal(new[] { "Name", "Monster 2" }, Assert.Single(events.Named("Palette_Character_Selected")).Parameters);

        for (var i = 1; i <= 5; i++)
        {
            Move(f, new Vector2(0.6f * i, ItemY + 0.6f + (0.8f * i)));
        }

        // The item trails the finger, so it gets time to catch up before its position is checked.
        f.Test.Step(30);
        Assert.InRange(item.Node.Position.X, 2.9f, 3.1f);
        Release(f, new Vector2(3f, -1.5f));
        f.Test.StepSeconds(0.2f);
        Assert.False(item.IsSelected);
        // The four items left close the gap and centre again: 4 * 3 = 12 wide, with the first at
        // -4.5.
        Assert.Equal([-4.5f, -1.5f, 1.5f, 4.5f], f.Palette.list.Select(i => MathF.Round(i.Node.LocalPosition.X, 2)));
    }

    [Fact]
    public void A_sideways_drag_scrolls_the_strip_and_a_narrow_strip_springs_back()
    {
        using var f = OpenTray(new RoomsFixture());

        Press(f, new Vector2(0f, ItemY));
        for (var i = 1; i <= 6; i++)
        {
            // The 0.3 of upward movement stays the smaller part, so the drag scrolls and takes
            // nothing out. The strip follows the finger one for one, 3 units in all, and after the
            // release returns to 0 because its soft limits are 0.
            Move(f, new Vector2(0.5f * i, ItemY + 0.3f));
        }

        Assert.Equal(3f, f.Contents.LocalPosition.X, 2);
        Assert.Equal(5, f.Palette.list.Count);
        Release(f, new Vector2(3f, ItemY + 0.3f));
        f.Test.Step(120);
        Assert.Equal(0f, f.Contents.LocalPosition.X, 2);
    }

    [Fact]
    public void A_strip_wider_than_the_view_can_be_swiped_until_its_end_reaches_the_edge()
    {
        using var f = OpenTray(new RoomsFixture(trayItems: 12));
        // Half the strip's width less half the view's: the furthest the strip can rest from the
        // centre without showing space beyond its end. For twelve items the first half is 18.
        var edge = (3f * 12 / 2f) - (f.Area(0).cameraSize.X / 2f);
        Assert.Equal(edge, f.Palette.rightLimitSoft, 3);

        // Swipe left past the end several times: the strip stops where its right end meets the view's edge.
        for (var swipe = 0; swipe < 3; swipe++)
        {
            Press(f, new Vector2(7f, ItemY));
            for (var i = 1; i <= 7; i++)
            {
                Move(f, new Vector2(7f - (2f * i), ItemY));
            }

            Release(f, new Vector2(-7f, ItemY));
            f.Test.Step(20);
        }

        f.Test.Step(120);
        Assert.Equal(-edge, f.Contents.LocalPosition.X, 2);
        Assert.InRange(f.Contents.LocalPosition.X, f.Palette.leftLimit, f.Palette.rightLimit);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_locked_character_stays_in_and_only_a_still_press_starts_its_unlock(bool drag, int unlocks)
    {
        using var f = OpenTray(new RoomsFixture());
        // Index 2 is the middle of five items, at X 0, which is where the press below lands.
        var locked = f.Palette.list[2].Node.GetBehaviour<TrayLock>()!;
        locked.locked = true;

        Press(f, new Vector2(0f, ItemY));
        if (drag)
        {
            // The finger goes up well past the 0.6 that takes out an unlocked item, so only the
            // lock can keep this one in.
            Move(f, new Vector2(0f, ItemY + 1f));
            Move(f, new Vector2(0f, ItemY + 2f));
        }

        Release(f, new Vector2(0f, drag ? ItemY + 2f : ItemY));

        Assert.Equal(unlocks, locked.unlockRequests);
        Assert.Equal(5, f.Palette.list.Count);
        Assert.Empty(f.Area(0).iObjects.Values.OfType<TrayCharacter>());

        // A press on empty felt afterwards does not ask again.
        Press(f, new Vector2(-8f, -4f));
        Release(f, new Vector2(-8f, -4f));
        Assert.Equal(unlocks, locked.unlockRequests);
    }

    [Fact]
    public void A_character_goes_back_between_the_two_items_it_is_dropped_between_but_not_into_a_closed_tray()
    {
        using var f = OpenTray(new RoomsFixture());
        Press(f, new Vector2(0f, ItemY));
        Move(f, new Vector2(0f, ItemY + 1f));
        Move(f, new Vector2(0f, 1f));
        f.Test.Step(20);
        Release(f, new Vector2(0f, 1f));
        var item = (TrayCharacter)f.Area(0).iObjects.Values.OfType<TrayCharacter>().Single();

        f.Palette.TogglePalette(false);
        // No frame has been stepped since the toggle, so the tray has to refuse as soon as it
        // starts to close and not only once it is down. The second toggle opens it again.
        Assert.False(f.Palette.OnHandleInteractee(item));
        f.Palette.TogglePalette(false);
        f.Test.Step(30);

        // Between the second (-1.5) and third (1.5) of the four left.
        Press(f, new Vector2(item.Node.Position.X, item.Node.Position.Y));
        for (var i = 1; i <= 6; i++)
        {
            Move(f, Vector2.Lerp(new Vector2(0f, 1f), new Vector2(0.4f, ItemY + 0.2f), i / 6f));
        }

        f.Test.Step(10);
        Release(f, new Vector2(0.4f, ItemY + 0.2f));
        f.Test.Step(30);

        Assert.Equal(5, f.Palette.list.Count);
        // Dropped at X 0.4, between the items at -1.5 and 1.5, it goes in at index 2. The strip
        // then spreads to five places again.
        Assert.Same(item, f.Palette.list[2]);
        Assert.Same(f.Contents, item.Node.Parent);
        Assert.Null(item.GetISystem());
        Assert.DoesNotContain(item, f.Area(0).iObjects.Values);
        Assert.Equal([-6f, -3f, 0f, 3f, 6f], f.Palette.list.Select(i => MathF.Round(i.Node.LocalPosition.X, 2)));
    }

    [Fact]
    public void A_background_tap_closes_the_open_tray()
    {
        using var f = OpenTray(new RoomsFixture());
        // The tap is above the tray, on nothing that takes it.
        f.Test.TapWorld(new Vector2(2f, 1f));
        f.Test.Step(30);
        Assert.False(f.Palette.isShowing);
    }

    /// <summary>
    /// The first wait lets the items finish gliding in, the second lets tray and camera finish
    /// sliding; world positions for presses hold only after both. The fixture is handed back for
    /// the caller to dispose.
    /// </summary>
    private static RoomsFixture OpenTray(RoomsFixture f)
    {
        f.Start();
        f.Test.StepSeconds(1.1f);
        f.Palette.TogglePalette(true);
        f.Test.Step(30);
        return f;
    }

    /// <summary>
    /// Steps a frame after the pointer change, as Move and Release do, so that the game handles
    /// each pointer position before the next one replaces it.
    /// </summary>
    private static void Press(RoomsFixture f, Vector2 world)
    {
        f.Test.PressWorld(world);
        f.Test.Step();
    }

    private static void Move(RoomsFixture f, Vector2 world)
    {
        f.Test.MoveWorld(world);
        f.Test.Step();
    }

    private static void Release(RoomsFixture f, Vector2 world)
    {
        f.Test.ReleaseWorld(world);
        f.Test.Step();
    }
}
