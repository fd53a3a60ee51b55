/*
 * Plays parsed scripts against a test engine and checks on which frame each instruction takes
 * effect. Every loop calls Advance first, which carries out steps until a wait or screenshot holds
 * it back, and then Step, which runs the frame that delivers the input. Screenshots wait in
 * PendingScreenshots until the caller takes and clears them after the frame. In the pointer tests
 * a Recorder on a box writes each event with its frame number to a journal, to which the loops add
 * the screenshots, so a single list shows the order of both.
 */
using System.Numerics;
using Plimsy.Desktop.Scripting;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Desktop.Tests.Scripting;

public sealed class ScriptPlayerTests
{
    [Fact]
    public void Instructions_reach_the_engine_on_the_frames_the_waits_give()
    {
        var (t, journal) = Room();
        var player = new ScriptPlayer(InputScript.Parse(
            """
            wait 2
            press 4 1 1
            wait 3
            move 4 3 1
            release 4 3 1
            screenshot a.png
            """,
            "t"));

        var frame = 0;
        // The limit of 100 frames makes a script that never finishes fail the assertion instead of
        // hanging the run.
        while (!player.IsFinished && frame < 100)
        {
            player.Advance(t.Engine);
            t.Step();
            frame++;
            if (player.PendingScreenshots.Count > 0)
            {
                journal.Add($"{t.Engine.Time.FrameCount} shot {Path.GetFileName(player.PendingScreenshots[0])}");
                // Without this the same screenshot would be noted again after the next frame.
                player.PendingScreenshots.Clear();
            }
        }

        // Two waited frames put the press on frame 3, and three more put the rest on frame 6, all
        // together since no wait divides them. The drag and release at (3, 1) are outside the box,
        // yet they still go to the node that took the press.
        Assert.Equal(["3 down 4", "6 drag 4", "6 up 4", "6 shot a.png"], journal);
    }

    [Fact]
    public void Seconds_are_game_time_and_world_points_go_through_the_camera()
    {
        var (t, journal) = Room();
        // The press counts only if (1, 1) goes through the camera to the right pixel, since the
        // box is just half a unit wide. There is no wait before the release, so both events fall
        // on one frame.
        var player = new ScriptPlayer(InputScript.Parse("wait 0.5s\npress 0 1 1\nrelease 0 1 1", "t"));
        while (!player.IsFinished && t.Engine.Time.FrameCount < 100)
        {
            player.Advance(t.Engine);
            t.Step();
        }

        // 0.5 s at 60 frames a second: the press is queued on frame 31 and lands inside the box at (1, 1).
        Assert.Equal(["31 down 0", "31 up 0"], journal);
    }

    [Fact]
    public void A_screenshot_shows_what_the_lines_before_it_did_and_the_lines_after_it_come_a_frame_later()
    {
        var (t, journal) = Room();
        var player = new ScriptPlayer(InputScript.Parse("press 0 1 1\nscreenshot held.png\nrelease 0 1 1\nscreenshot let-go.png", "t"));
        Play(t, player, journal);

        // A screenshot ends the work of its frame: the press and its picture share frame 1, and
        // the release has to wait for frame 2.
        Assert.Equal(["1 down 0", "1 shot held.png", "2 up 0", "2 shot let-go.png"], journal);
    }

    [Theory]
    [InlineData("press 0 1280 100 screen", 1)]
    [InlineData("press 0 -1 100 screen", 1)]
    [InlineData("wait 2\npress 0 1 1\nmove 0 100 1\nrelease 0 100 1", 3)]
    [InlineData("tap 0 3 -40", 1)]
    public void A_point_off_the_screen_is_refused_and_the_script_stops_there(string text, int line)
    {
        var (t, journal) = Room();
        // The added screenshot is a marker: if it reaches the journal, the player went on after
        // the error.
        var player = new ScriptPlayer(InputScript.Parse(text + "\nscreenshot never.png", "t"));
        Play(t, player, journal);

        // A refused point does not throw out of Advance; the player ends and gives the reason in
        // Error.
        Assert.True(player.IsFinished);
        Assert.Contains($"line {line}:", player.Error, StringComparison.Ordinal);
        Assert.Contains("off the 1280x720 screen", player.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(journal, j => j.Contains("shot", StringComparison.Ordinal) || j.Contains("drag", StringComparison.Ordinal));
    }

    private static void Play(TestEngine t, ScriptPlayer player, List<string> journal)
    {
        while (!player.IsFinished && t.Engine.Time.FrameCount < 100)
        {
            player.Advance(t.Engine);
            t.Step();
            foreach (var shot in player.PendingScreenshots)
            {
                // FrameCount is read after Step, so a picture carries the number of the frame it
                // shows, the same one the Recorder wrote for that frame's events.
                journal.Add($"{t.Engine.Time.FrameCount} shot {Path.GetFileName(shot)}");
            }

            player.PendingScreenshots.Clear();
        }
    }

    /// <summary>
    /// Builds a camera looking at a box that covers 0.75 to 1.25 on both axes. The list returned is
    /// the Recorder's own, so what a test adds lands among the pointer events in the order it
    /// happened.
    /// </summary>
    private static (TestEngine Engine, List<string> Journal) Room()
    {
        var t = new TestEngine();
        t.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
        var box = t.CreateNode("box", position: new Vector3(1, 1, 0));
        box.AddBehaviour<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        var recorder = box.AddBehaviour<Recorder>();
        return (t, recorder.Journal);
    }

    private sealed class Recorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public List<string> Journal { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

        public void OnDrag(PointerEventData eventData) => Note("drag", eventData);

        public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

        /// <summary>
        /// The frame number is read on delivery, so the journal shows when the engine handled the
        /// event, not when the script queued it.
        /// </summary>
        private void Note(string what, PointerEventData e) => Journal.Add($"{Engine.Time.FrameCount} {what} {e.PointerId}");
    }

    [Fact]
    public void Show_puts_a_template_over_the_scene_and_tapui_clicks_a_button_on_it_by_its_path()
    {
        var t = new TestEngine();
        var types = new Plimsy.Engine.Content.TypeRegistry();
        Plimsy.Engine.Content.EngineTypes.RegisterAll(types);
        var content = new Plimsy.Engine.Content.ContentLibrary(t.Engine, Path.GetTempPath(), types, null);
        // The player is handed only the engine, so the library has to be among its services before
        // the show step runs.
        t.Engine.Services.Add(content);
        content.AddTemplateJson("Dialog", """
            { "name": "Dialog", "behaviours": [ { "type": "Canvas" } ],
              "children": [ { "name": "Panel", "children": [ { "name": "Ok", "behaviours": [
                { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" }, { "type": "UiButton" } ] } ] } ] }
            """);
        // The wait leaves the loop below time to attach its listener: the dialog appears on frame
        // 1 and the press comes on frame 3. The last line names an element that does not exist.
        var player = new ScriptPlayer(InputScript.Parse("show Dialog\nwait 2\ntapui Dialog/Panel/Ok\ntapui Dialog/Panel/Missing", "t"));
        var clicks = 0;
        for (var frame = 0; frame < 10 && !player.IsFinished; frame++)
        {
            player.Advance(t.Engine);
            t.Step();
            // The dialog is missing until the show step has run, so the button is looked up after
            // every frame. The listener count makes sure it is attached only once; a second
            // listener would count one click twice. Find starts below the root, so its path lacks
            // the leading 'Dialog' that tapui needs.
            if (t.Scene.Roots.FirstOrDefault(r => r.Name == "Dialog")?.Find("Panel/Ok")?.GetBehaviour<Plimsy.Engine.UI.UiButton>() is { } ok && ok.OnClick.ListenerCount == 0)
            {
                ok.OnClick.AddListener(() => clicks++);
            }
        }

        Assert.Equal(1, clicks);
        // A path that leads nowhere is reported as a logged warning, not as an exception.
        Assert.True(t.Logged(Plimsy.Engine.Diagnostics.LogLevel.Warning, "no UI element at 'Dialog/Panel/Missing'"));
    }
}
