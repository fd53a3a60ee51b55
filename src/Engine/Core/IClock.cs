namespace Plimsy.Engine.Core;

/// <summary>The one place real time and the real date come from; tests and headless runs use <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since some fixed start.</summary>
    double Seconds { get; }

    /// <summary>The current date and time, UTC.</summary>
    DateTime UtcNow { get; }
}
