/*
 * Follows scenes through loading: asked for by index or name, directly or in the background, and
 * put in place when a frame is stepped. The definitions registered in the constructor give each
 * scene a named root, so a test can tell which scene it is in. Nodes marked to persist are watched
 * through a journal of their life-cycle calls. The background tests hold the preparation back with
 * a gate and step the engine around it, so that each stage is seen before the next begins.
 */
using System.Collections;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Scenes;
using Plimsy.Engine.Tests.Core;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Scenes;

public sealed class SceneLoaderTests
{
    private readonly TestEngine t = new();
    private readonly List<string> journal = [];

    public SceneLoaderTests()
    {
        // Registration order sets the index: Home is 0 and Kitchen is 1.
        t.Engine.Scenes.Register(SceneDefinition.FromBuilder("Home", s => s.Add(new Node("homeRoot"))));
        t.Engine.Scenes.Register(SceneDefinition.FromBuilder("Kitchen", s => s.Add(new Node("kitchenRoot"))));
    }

    [Theory]
    [InlineData(0, "Home", "homeRoot")]
    [InlineData(1, "Kitchen", "kitchenRoot")]
    public void Scenes_load_by_index_or_name_at_the_end_of_the_frame(int index, string name, string root)
    {
        foreach (var byName in new[] { false, true })
        {
            // Each way of asking gets a new engine, because the first load replaces the starting
            // scene and destroys the node that asks.
            var engine = new TestEngine();
            engine.Engine.Scenes.Register(SceneDefinition.FromBuilder("Home", s => s.Add(new Node("homeRoot"))));
            engine.Engine.Scenes.Register(SceneDefinition.FromBuilder("Kitchen", s => s.Add(new Node("kitchenRoot"))));
            var old = engine.CreateNode("old");
            var seen = new List<string>();
            old.AddBehaviour<ActionBehaviour>().OnUpdate = () =>
            {
                if (byName)
                {
                    engine.Engine.Scenes.LoadScene(name);
                }
                else
                {
                    engine.Engine.Scenes.LoadScene(index);
                }

                // Read straight after the request, while the update is still running. Untitled
                // here means the switch waited, and the node could finish its update before being
                // destroyed.
                seen.Add(engine.Engine.ActiveScene.Name);
            };

            engine.Step();
            Assert.Equal(["Untitled"], seen);
            Assert.Equal(name, engine.Engine.ActiveScene.Name);
            Assert.Equal(index, engine.Engine.ActiveScene.BuildIndex);
            Assert.NotNull(engine.Scene.Find(root));
            Assert.True(old.IsDestroyed);
        }
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_nothing_changes()
    {
        t.Engine.Scenes.LoadScene(7);
        t.Engine.Scenes.LoadScene("Attic");
        // An index below zero gives no operation at all, so callers of the background load have to
        // expect null.
        Assert.Null(t.Engine.Scenes.LoadSceneAsync(-1));
        t.Step();
        Assert.Equal("Untitled", t.Engine.ActiveScene.Name);
        Assert.True(t.Logged(LogLevel.Error, "Attic"));
        Assert.Equal(1, t.Engine.Scenes.IndexOf("Kitchen"));
    }

    [Fact]
    public void Persistent_nodes_survive_loads_and_the_rest_are_destroyed()
    {
        var keep = t.CreateNode("keep");
        var keepChild = t.CreateNode("child", keep);
        keepChild.AddBehaviour(new Probe { Label = "keep", Journal = journal });
        // The child is what is passed, yet its parent must survive too: the checks below find keep
        // itself in the persistent scene.
        t.Engine.DontDestroyOnLoad(keepChild);
        var gone = t.CreateNode("gone");
        gone.AddBehaviour(new Probe { Label = "gone", Journal = journal });
        t.Step();
        // Drops the entries of the first frame so that only the two loads are counted.
        journal.Clear();

        t.Engine.Scenes.LoadScene("Kitchen");
        t.Step();
        t.Engine.Scenes.LoadScene("Home");
        t.Step();

        Assert.False(keep.IsDestroyed);
        Assert.Same(t.Engine.PersistentScene, keep.Scene);
        Assert.True(gone.IsDestroyed);
        Assert.Contains("gone.OnDestroy", journal);
        Assert.DoesNotContain("keep.OnDisable", journal);
        // Two frames, two updates: the kept node missed none while the scenes changed.
        Assert.Equal(2, journal.Count(e => e == "keep.Update"));
    }

    [Fact]
    public async Task A_background_load_reports_progress_and_done_and_can_be_waited_on()
    {
        using var gate = new ManualResetEventSlim();
        // The first function prepares the data away from the frame loop, which is why the steps
        // below do not hang on the closed gate. The second builds the scene from what the first
        // returned.
        t.Engine.Scenes.Register(new SceneDefinition(
            "Slow",
            () =>
            {
                gate.Wait(TimeSpan.FromSeconds(10));
                return "prepared";
            },
            (s, prepared) => s.Add(new Node((string)prepared!))));
        var waiter = t.CreateNode("waiter", null).AddBehaviour<ActionBehaviour>();
        // Without this the load would destroy the waiter, and its sequence could not resume in the
        // new scene.
        t.Engine.DontDestroyOnLoad(waiter.Node);
        var op = t.Engine.Scenes.LoadSceneAsync("Slow")!;
        var resumedIn = "";

        IEnumerator Wait()
        {
            yield return op;
            resumedIn = t.Engine.ActiveScene.Name;
        }

        waiter.StartSequence(Wait());
        t.Step(3);
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);
        Assert.Equal("Untitled", t.Engine.ActiveScene.Name);

        gate.Set();
        // No frame runs between opening the gate and this line, so the scene cannot be switched in
        // before activation is held back.
        op.AllowSceneActivation = false;
        await op.Work!.WaitAsync(TimeSpan.FromSeconds(10));
        t.Step(2);
        Assert.False(op.IsDone);
        // The work has finished, but progress stays at 0.9 and the operation is not done while
        // activation is held.
        Assert.Equal(0.9f, op.Progress);

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(t.Scene.Find("prepared"));
        // The sequence is checked after one more frame, and by then sees the new scene as the
        // active one.
        t.Step();
        Assert.Equal("Slow", resumedIn);
    }

    [Fact]
    public async Task A_failing_preparation_is_logged_and_the_operation_ends()
    {
        t.Engine.Scenes.Register(new SceneDefinition("Broken", () => throw new IOException("disk gone"), (_, _) => { }));
        var op = t.Engine.Scenes.LoadSceneAsync("Broken")!;
        // Awaiting the work does not throw although the preparation did; the failure reaches the
        // log on the next frame.
        await op.Work!.WaitAsync(TimeSpan.FromSeconds(10));
        t.Step();
        // A failed load still counts as done, so a sequence waiting on it is not left hanging, and
        // the old scene stays active.
        Assert.True(op.IsDone);
        Assert.True(t.Logged(LogLevel.Error, "disk gone"));
        Assert.Equal("Untitled", t.Engine.ActiveScene.Name);
    }
}
