using System.Runtime.ExceptionServices;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Core;

/// <summary>
/// Hands work from other threads (web callbacks, native stand-ins, an ads SDK) to the main thread.
/// <see cref="Post"/> may be called from any thread and only holds a short lock to append; the engine drains
/// the queue once per frame inside <see cref="GameEngine.Step"/>, after the input events and before the pending
/// start calls, so posted work sees the same world a behaviour's <c>Update</c> does. Items run in the order they
/// were posted (so one thread's items keep their order); work posted while the queue drains runs next frame.
/// An exception thrown by one item is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Lock gate = new();
    private readonly Logger log;
    private readonly bool rethrow;
    private List<Action> incoming = [];
    private List<Action> draining = [];

    internal MainThreadQueue(Logger log, bool rethrow)
    {
        this.log = log;
        this.rethrow = rethrow;
    }

    /// <summary>Work waiting for the next drain.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return incoming.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="work"/> to run on the main thread during the next frame.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            incoming.Add(work);
        }
    }

    /// <summary>Runs everything posted before this call; the lists swap so posting never waits for the work.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (incoming.Count == 0)
            {
                return;
            }

            (incoming, draining) = (draining, incoming);
        }

        ExceptionDispatchInfo? first = null;
        try
        {
            for (var i = 0; i < draining.Count; i++)
            {
                try
                {
                    draining[i]();
                }
                catch (Exception e)
                {
                    log.Error($"work handed to the main thread threw: {e}");
                    first ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        finally
        {
            draining.Clear();
        }

        // Tests want a fault to fail them, but only once every item has had its turn.
        if (rethrow)
        {
            first?.Throw();
        }
    }
}
