using Core;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// Records the analytics events sent on the creating test's thread. The hook is process-wide and test
/// classes run in parallel; engine code runs on the thread of the test that steps it.
/// </summary>
public sealed class EventRecorder : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;

    public EventRecorder()
    {
        Stub.EventLogged += OnEvent;
    }

    public List<(string Name, object[] Parameters)> Events { get; } = [];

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
