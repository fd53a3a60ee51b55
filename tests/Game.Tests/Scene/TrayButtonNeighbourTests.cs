using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.UI;

namespace Plimsy.Game.Tests.Scene;

/// <summary>
/// Nothing a child plays with stands where it looks like part of the tray button when the view rests at either
/// end of a room (while scrolling, things pass under the button, which stays put on the screen).
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class TrayButtonNeighbourTests
{
    /// <summary>Clear space, in world units, between the button and any prop at rest.</summary>
    private const float MARGIN = 0.3f;

    [Theory]
    [InlineData("Kitchen")]
    [InlineData("Dining")]
    [InlineData("Terrace")]
    public void No_prop_touches_the_tray_button_at_either_end_of_a_room_with_the_tray_open_or_closed(string roomName)
    {
        var f = new GameSceneFixture();
        var player = new ScenePlayer(f);
        f.Test.Step(40);
        var room = f.Room(roomName);
        player.GoTo(room);

        // The button rides on the camera: its place relative to the camera, closed and open.
        var closed = RelativeButton(room, player);
        player.OpenTray();
        var open = RelativeButton(room, player);

        var (left, right) = IOScrollingObject.CameraLimits(room);
        var near = new List<string>();
        foreach (var prop in room.Node.GetBehavioursInChildren<IOSimple>())
        {
            foreach (var (button, cameraY) in new[] { (closed, 0f), (open, TrayOpenCameraY(player)) })
            {
                foreach (var x in new[] { left, right })
                {
                    var bMinX = x + button.Min.X - MARGIN;
                    var bMaxX = x + button.Max.X + MARGIN;
                    var bMinY = cameraY + button.Min.Y - MARGIN;
                    var bMaxY = cameraY + button.Max.Y + MARGIN;
                    if (prop.Left < bMaxX && prop.Right > bMinX && prop.Bottom < bMaxY && prop.Top > bMinY)
                    {
                        near.Add($"{prop.Node.Name} ({prop.Left:F2}..{prop.Right:F2}, {prop.Bottom:F2}..{prop.Top:F2}) with the camera at {x:F2}, {cameraY:F2}");
                        break;
                    }
                }
            }
        }

        Assert.Empty(near);
    }

    private static float TrayOpenCameraY(ScenePlayer player) => player.Palette.showPositionCamera;

    private static Rect2 RelativeButton(InteractiveSystem room, ScenePlayer player)
    {
        var r = player.Palette.toggleButton!.GetBehaviour<UiRect>()!.WorldRect;
        var c = room.camera!.Node.Position;
        return new Rect2(r.X - c.X, r.Y - c.Y, r.Width, r.Height);
    }
}
