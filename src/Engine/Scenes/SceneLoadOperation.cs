using Plimsy.Engine.Sequences;

namespace Plimsy.Engine.Scenes;

/// <summary>A background scene load: preparing on a worker, then switched in at the end of a frame.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private volatile bool prepared;
    private volatile bool done;

    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    public SceneDefinition Definition { get; }

    public int BuildIndex { get; }

    public bool IsDone => done;

    /// <summary>0.9 once prepared, 1 once the scene is active (the usual engine convention).</summary>
    public float Progress => done ? 1f : prepared ? 0.9f : 0f;

    /// <summary>When false the prepared scene waits at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public string? Error { get; internal set; }

    internal object? Prepared { get; set; }

    internal Task? Work { get; set; }

    internal bool IsPrepared => prepared;

    internal void MarkPrepared() => prepared = true;

    internal void MarkDone() => done = true;
}
