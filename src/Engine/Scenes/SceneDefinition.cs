using Plimsy.Engine.Core;

namespace Plimsy.Engine.Scenes;

/// <summary>
/// One entry of the build list. <see cref="Prepare"/> does the heavy, engine-free work (reading files,
/// rasterising art) and may run on a worker thread; <see cref="Build"/> makes the nodes on the main thread.
/// </summary>
public sealed class SceneDefinition(string name, Func<object?> prepare, Action<Scene, object?> build)
{
    public string Name { get; } = name;

    public Func<object?> Prepare { get; } = prepare;

    public Action<Scene, object?> Build { get; } = build;

    public static SceneDefinition FromBuilder(string name, Action<Scene> build) => new(name, static () => null, (s, _) => build(s));
}
