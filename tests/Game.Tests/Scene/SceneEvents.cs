/*
 * Records what the static Stub.EventLogged raises between construction and Dispose; without
 * Dispose the static event would keep this object alive and recording.
 */
using Core;

namespace Plimsy.Game.Tests.Scene;

/// <summary>The analytics events sent on the creating test's thread (test classes run in parallel).</summary>
public sealed class SceneEvents : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;

    public SceneEvents()
    {
        Stub.EventLogged += OnEvent;
    }

    public List<(string Name, object[] Parameters)> Events { get; } = [];

    /// <summary>
    /// The filter is lazy, so a result kept and enumerated later also shows events logged in
    /// between.
    /// </summary>
    public IEnumerable<(string Name, object[] Parameters)> Named(string name) => Events.Where(e => e.Name == name);

    public void Dispose() => Stub.EventLogged -= OnEvent;

    private void OnEvent(string name, object[] parameters)
    {
        if (Environment.CurrentManagedThreadId == thread)
        {
            Events.Add((name, parameters));
        }
    }
}
