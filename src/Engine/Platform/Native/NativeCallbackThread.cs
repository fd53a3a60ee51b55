using System.Collections.Concurrent;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Platform.Native;

/// <summary>
/// The native side's own thread. A phone's plug-in answers from its UI thread, not from the game's; the
/// desktop stand-ins answer from this one, so game code meets callbacks on a thread that is not its own here too.
/// </summary>
public sealed class NativeCallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Logger log;
    private readonly Thread thread;

    /// <summary>Callbacks posted and not yet finished; lets an idle wait return without allocating.</summary>
    private int pending;

    public NativeCallbackThread(Logger log, string name)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Runs <paramref name="callback"/> on the native thread, after the ones posted before it.</summary>
    public void Post(Action callback)
    {
        Interlocked.Increment(ref pending);
        try
        {
            work.Add(callback);
        }
        catch (InvalidOperationException)
        {
            // Shut down: the app is closing and nobody is left to answer.
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>
    /// Blocks until everything posted before this call has run, or the timeout passes; for a host that shuts
    /// down and for tests that step frames one answer at a time. False on a timeout.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        if (Volatile.Read(ref pending) == 0 || Environment.CurrentManagedThreadId == thread.ManagedThreadId || work.IsAddingCompleted)
        {
            return true;
        }

        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    public void Dispose() => work.CompleteAdding();

    private void Run()
    {
        foreach (var callback in work.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // A faulty handler must not take the native side down with it, as it would not on a phone.
                log.Error($"native callback failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }
}
