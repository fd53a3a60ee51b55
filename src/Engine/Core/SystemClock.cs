using System.Diagnostics;

namespace Plimsy.Engine.Core;

/// <summary>Real time for the desktop host; the only reader of the wall clock in the engine.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // This is the clock the ban points everyone else at.
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Seconds => stopwatch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
