/*
 * Checks the camera's conversions between screen, viewport and world points, and the choice of
 * main camera. The expected points are worked out by hand from the camera's position, its
 * orthographic size and the screen's aspect, for one wide and one tall screen. Points are compared
 * through Near, which allows for rounding.
 */
using System.Numerics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(768, 1024)]
    public void Screen_viewport_and_world_points_convert_both_ways(int width, int height)
    {
        var t = new TestEngine(screenWidth: width, screenHeight: height);
        var camera = t.CreateNode("camera", position: new Vector3(2, 1, -10)).AddBehaviour<Camera>();
        // The size is half the view's height, so 4 shows 8 units. At 1280 by 720 that is about
        // 14.2 units across and 90 pixels per unit.
        camera.OrthographicSize = 4;
        var aspect = (float)width / height;

        Assert.Equal(new Vector2(8 * aspect, 8), camera.ViewSize);
        Near(new Vector3(2, 1, -10), camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 0)));
        Near(new Vector3(2 - (4 * aspect), 1 - 4, -10), camera.ScreenToWorldPoint(Vector3.Zero));
        Near(new Vector3(2 + (4 * aspect), 5, -10), camera.ViewportToWorldPoint(new Vector3(1, 1, 0)));
        // The screen Z is the distance in front of the camera: from -10 to 0 is 10.
        Near(new Vector3(width, height, 10), camera.WorldToScreenPoint(new Vector3(2 + (4 * aspect), 5, 0)));
        Near(new Vector3(0.5f, 0.25f, 0), camera.ScreenToViewportPoint(new Vector3(width / 2f, height / 4f, 0)));
        Assert.Equal(height / 8f, camera.PixelsPerUnit, 3);

        var world = new Vector3(3.3f, -1.7f, 0);
        var screen = camera.WorldToScreenPoint(world);
        Near(world with { Z = -10 + screen.Z }, camera.ScreenToWorldPoint(screen));
        // Putting Z back to the camera's own -10 gives the distance of 0 that the expected point
        // has.
        Near(new Vector3(123, 456, 0), camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector3(123, 456, 0)) with { Z = -10 }));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_lowest_depth()
    {
        var t = new TestEngine();
        var a = t.CreateNode("a").AddBehaviour<Camera>();
        var b = t.CreateNode("b").AddBehaviour<Camera>();
        b.Depth = -1;
        Assert.Same(b, t.Engine.Renderer.MainCamera);
        b.Enabled = false;
        Assert.Same(a, t.Engine.Renderer.MainCamera);
        a.Node.SetActive(false);
        Assert.Null(t.Engine.Renderer.MainCamera);
    }

    /// <summary>
    /// Allows a distance of 0.001, since the conversions go through float arithmetic.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
