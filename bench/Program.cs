using BenchmarkDotNet.Running;
using Plimsy.Bench.Startup;

namespace Plimsy.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The start-up yardstick runs as a process of its own, timed like the game (see bench/run-all.sh).
        if (args is ["--empty-window"])
        {
            EmptyWindow.RunOnce();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
