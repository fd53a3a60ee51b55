using System.Runtime.ExceptionServices;

namespace Plimsy.TestKit;

/// <summary>
/// Runs work on a thread with the 1 MB stack a main thread gets by default: recursion that is bounded only
/// just enough on a big test-host thread fails here first. (A stack overflow kills the whole test host, so a
/// fault shows as a crashed run, never as a quiet pass.)
/// </summary>
public static class SmallStack
{
    public const int Bytes = 1024 * 1024;

    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(
            () =>
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
            },
            Bytes);
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }
}
