using Plimsy.Engine.Core;

namespace Plimsy.Engine.Scenes;

/// <summary>
/// The build list and scene switching. A load asked during a frame happens at the end of that frame:
/// the active scene's nodes are destroyed (persistent ones are kept) and the new scene is built.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameEngine engine;
    private readonly List<SceneDefinition> buildList = [];
    private readonly List<SceneLoadOperation> background = [];
    private SceneLoadOperation? pending;

    internal SceneLoader(GameEngine engine)
    {
        this.engine = engine;
    }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition) => buildList.Add(definition);

    public int IndexOf(string name) => buildList.FindIndex(d => d.Name == name);

    /// <summary>Loads by build index at the end of this frame; an unknown index is logged and ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            engine.Log.Error($"no scene at build index {buildIndex}");
            return;
        }

        pending = new SceneLoadOperation(buildList[buildIndex], buildIndex);
    }

    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"no scene named '{name}' in the build list");
            return;
        }

        LoadScene(index);
    }

    /// <summary>Prepares the scene on a worker thread and switches to it at the end of the frame it is ready in.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            engine.Log.Error($"no scene at build index {buildIndex}");
            return null;
        }

        var op = new SceneLoadOperation(buildList[buildIndex], buildIndex);
        op.Work = Task.Run(() =>
        {
            try
            {
                op.Prepared = op.Definition.Prepare();
            }
            catch (Exception e)
            {
                op.Error = e.Message;
            }

            op.MarkPrepared();
        });
        background.Add(op);
        return op;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"no scene named '{name}' in the build list");
            return null;
        }

        return LoadSceneAsync(index);
    }

    internal void ProcessPendingLoad()
    {
        for (var i = 0; i < background.Count; i++)
        {
            var op = background[i];
            if (op.IsPrepared && op.AllowSceneActivation)
            {
                background.RemoveAt(i);
                if (op.Error != null)
                {
                    engine.Log.Error($"loading scene '{op.Definition.Name}' failed: {op.Error}");
                    op.MarkDone();
                }
                else
                {
                    Activate(op, op.Prepared);
                }

                break;
            }
        }

        var sync = pending;
        if (sync == null)
        {
            return;
        }

        pending = null;
        object? prepared;
        try
        {
            prepared = sync.Definition.Prepare();
        }
        catch (Exception e)
        {
            engine.Log.Error($"loading scene '{sync.Definition.Name}' failed: {e.Message}");
            return;
        }

        Activate(sync, prepared);
    }

    private void Activate(SceneLoadOperation op, object? prepared)
    {
        var scene = engine.ReplaceActiveScene(op.Definition.Name, op.BuildIndex);
        try
        {
            op.Definition.Build(scene, prepared);
        }
        catch (Exception e)
        {
            engine.Log.Error($"building scene '{op.Definition.Name}' failed: {e}");
            if (engine.RethrowBehaviourExceptions)
            {
                throw;
            }
        }

        op.MarkDone();
        SceneLoaded?.Invoke(scene);
    }
}
