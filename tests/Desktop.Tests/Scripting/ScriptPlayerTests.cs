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
        while (!player.IsFinished && frame < 100)
        {
            player.Advance(t.Engine);
            t.Step();
            frame++;
            if (player.PendingScreenshots.Count > 0)
            {
                journal.Add($"{t.Engine.Time.FrameCount} shot {Path.GetFileName(player.PendingScreenshots[0])}");
                player.PendingScreenshots.Clear();
            }
        }

        Assert.Equal(["3 down 4", "6 drag 4", "6 up 4", "6 shot a.png"], journal);
    }

    [Fact]
    public void Seconds_are_game_time_and_world_points_go_through_the_camera()
    {
        var (t, journal) = Room();
        var player = new ScriptPlayer(InputScript.Parse("wait 0.5s\npress 0 1 1\nrelease 0 1 1", "t"));
        while (!player.IsFinished && t.Engine.Time.FrameCount < 100)
        {
            player.Advance(t.Engine);
            t.Step();
        }

        // 0.5 s at 60 frames a second: the press is queued on frame 31 and lands inside the box at (1, 1).
        Assert.Equal(["31 down 0", "31 up 0"], journal);
    }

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

        private void Note(string what, PointerEventData e) => Journal.Add($"{Engine.Time.FrameCount} {what} {e.PointerId}");
    }

    [Fact]
    public void Show_puts_a_template_over_the_scene_and_tapui_clicks_a_button_on_it_by_its_path()
    {
        var t = new TestEngine();
        var types = new Plimsy.Engine.Content.TypeRegistry();
        Plimsy.Engine.Content.EngineTypes.RegisterAll(types);
        var content = new Plimsy.Engine.Content.ContentLibrary(t.Engine, Path.GetTempPath(), types, null);
        t.Engine.Services.Add(content);
        content.AddTemplateJson("Dialog", """
            { "name": "Dialog", "behaviours": [ { "type": "Canvas" } ],
              "children": [ { "name": "Panel", "children": [ { "name": "Ok", "behaviours": [
                { "type": "UiRect", "sizeDelta": [200, 100] }, { "type": "UiImage" }, { "type": "UiButton" } ] } ] } ] }
            """);
        var player = new ScriptPlayer(InputScript.Parse("show Dialog\nwait 2\ntapui Dialog/Panel/Ok\ntapui Dialog/Panel/Missing", "t"));
        var clicks = 0;
        for (var frame = 0; frame < 10 && !player.IsFinished; frame++)
        {
            player.Advance(t.Engine);
            t.Step();
            if (t.Scene.Roots.FirstOrDefault(r => r.Name == "Dialog")?.Find("Panel/Ok")?.GetBehaviour<Plimsy.Engine.UI.UiButton>() is { } ok && ok.OnClick.ListenerCount == 0)
            {
                ok.OnClick.AddListener(() => clicks++);
            }
        }

        Assert.Equal(1, clicks);
        Assert.True(t.Logged(Plimsy.Engine.Diagnostics.LogLevel.Warning, "no UI element at 'Dialog/Panel/Missing'"));
    }
}
