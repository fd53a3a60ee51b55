namespace Plimsy.TestKit;

/// <summary>
/// Measures what a steady loop allocates on this thread. The runtime itself may allocate once on a thread
/// now and then (tiered JIT patching, a first type load), which is not the code's doing; a real per-frame
/// allocation shows in every round, so the smallest round is what counts.
/// </summary>
public static class Allocations
{
    public static long PerRounds(Action step, int stepsPerRound = 50, int rounds = 3)
    {
        for (var i = 0; i < stepsPerRound; i++)
        {
            step();
        }

        var least = long.MaxValue;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < stepsPerRound; i++)
            {
                step();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
