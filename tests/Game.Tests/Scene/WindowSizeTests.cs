using System.Numerics;
using Core.Systems;
using Plimsy.Engine.UI;

namespace Plimsy.Game.Tests.Scene;

/// <summary>Every window shape, from the start or after a live resize, keeps the room, the tray and its button usable.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class WindowSizeTests
{
    public static readonly TheoryData<int, int, bool> Sizes = new()
    {
        { 800, 600, false }, { 1280, 1024, false }, { 1920, 1080, false }, { 2560, 1080, false }, { 720, 1280, false }, { 3840, 1080, false },
        { 800, 600, true }, { 1280, 1024, true }, { 2560, 1080, true }, { 720, 1280, true }, { 3840, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_tray_its_button_and_the_room_fit_the_window(int width, int height, bool resizedLive)
    {
        var f = resizedLive ? new GameSceneFixture() : new GameSceneFixture(width, height);
        var player = new ScenePlayer(f);
        f.Test.Step(70);
        if (resizedLive)
        {
            f.Test.Engine.Screen.SetSize(width, height);
            f.Test.Step(2);
        }

        var room = player.Current;
        var view = room.camera!.ViewBounds;
        var palette = player.Palette;
        Assert.Equal(room.camera.ViewSize.X, room.cameraSize.X, 3);
        Assert.Equal(view.Size.X, palette.TouchCollider.Size.X, 3);

        var button = palette.toggleButton!.GetBehaviour<UiRect>()!.WorldRect;
        Assert.True(button.Min.X >= view.Min.X && button.Max.X <= view.Max.X && button.Min.Y >= view.Min.Y, $"button {button} in view {view.Min}..{view.Max}");

        // By the view's left edge, whatever the shape: in the left third.
        Assert.True(button.Center.X < view.Min.X + (view.Size.X / 3f), $"button {button} far from the left edge of {view.Min}..{view.Max}");

        // The view stays inside the room (or centred on it) however far it is swiped.
        var (left, right) = IOScrollingObject.CameraLimits(room);
        player.ScrollBy(-40f);
        Assert.Equal(left, room.CameraPosition.X, 2);
        player.ScrollBy(40f);
        Assert.Equal(right, room.CameraPosition.X, 2);

        // The button still opens the tray, and a monster still comes out of it onto the floor.
        player.OpenTray();
        var monster = player.PullOut((palette.list.Count - 1) / 2, new Vector2(room.CameraPosition.X, -2.2f));
        Assert.Same(room, monster.GetISystem());
    }
}
