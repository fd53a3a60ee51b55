/*
 * Exercises WebViewUI on a bare test engine, without booting the game. The panel is built in the
 * first frame, under the node named "Canvas", so that node has to exist before the step. Closing
 * requests may come from another thread and take effect when frames are stepped.
 */
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;
using Plimsy.TestKit;
using QivPlugin.WebView;

namespace Plimsy.Game.Tests.QivPlugin.Services;

/// <summary>The in-game web panel: a cyan cover of the "Canvas" node's canvas, closed on the frame after a close from any thread.</summary>
public sealed class WebViewUITests
{
    [Fact]
    public void The_panel_covers_the_canvas_opens_on_request_and_two_closes_before_a_frame_raise_one_closing()
    {
        var t = new TestEngine();
        t.CreateNode("Canvas").AddBehaviour<Canvas>();
        var ui = t.CreateNode("Web").AddBehaviour<WebViewUI>();
        t.Step();
        var panel = ui.webPanel!;
        Assert.Equal("Canvas", panel.Parent!.Name);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new Colour(0f, 1f, 1f, 1f), panel.GetBehaviour<UiImage>()!.Color);
        Assert.Equal(t.Engine.Screen.Width, panel.GetBehaviour<UiRect>()!.ScreenRect.Width, 0.5f);

        var closings = new List<bool>();
        ui.webViewClosed += closings.Add;
        ui.OpenWebView();
        Assert.True(panel.ActiveSelf);
        // Both closes come from a foreign thread, and Join makes sure they are made before the
        // next frame, so the two must merge into one event.
        var native = new Thread(() =>
        {
            ui.CloseWebView();
            ui.CloseWebView();
        });
        native.Start();
        native.Join();
        t.Step(2);

        Assert.Equal([true], closings);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Without_a_Canvas_node_no_panel_is_made_and_the_log_says_why()
    {
        var t = new TestEngine();
        var ui = t.CreateNode("Web").AddBehaviour<WebViewUI>();
        t.Step();
        // The missing canvas leaves webPanel null, so code using it has to allow for that.
        Assert.Null(ui.webPanel);
        Assert.True(t.Logged(Plimsy.Engine.Diagnostics.LogLevel.Error, "finds no node \"Canvas\""));
    }
}
