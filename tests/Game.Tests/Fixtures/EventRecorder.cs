using Core;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// Takes the analytics hook's sink for the life of a test and keeps every event, from whichever thread it
/// came. The hook is process-wide, so tests that record run in the <see cref="ProcessWideState"/> collection,
/// and make the recorder after their fixture (whose reset drops the sink): reading a recorder that lost the
/// hook fails the test rather than showing no events.
/// </summary>
public sealed class EventRecorder : IAnalyticsSink, IDisposable
{
    private readonly List<(string Name, string[] Parameters)> events = [];
    private readonly Lock gate = new();

    public EventRecorder()
    {
        Stub.Sink = this;
    }

    public IReadOnlyList<(string Name, string[] Parameters)> Events
    {
        get
        {
            if (Stub.Sink != this)
            {
                throw new InvalidOperationException("the recorder no longer holds the analytics hook: make it after the fixture");
            }

            lock (gate)
            {
                return [.. events];
            }
        }
    }

    public IEnumerable<(string Name, string[] Parameters)> Named(string name) => Events.Where(e => e.Name == name);

    public void LogEvent(string name, string[] parameters)
    {
        lock (gate)
        {
            events.Add((name, parameters));
        }
    }

    public void Dispose()
    {
        if (Stub.Sink == this)
        {
            Stub.Sink = null;
        }
    }
}
