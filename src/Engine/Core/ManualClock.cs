/*
 * Keeps time as plain state: Advance moves the seconds and the date together, while SetDate
 * changes just the date and leaves the seconds alone.
 */
namespace Plimsy.Engine.Core;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? start = null)
    {
        UtcNow = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public double Seconds { get; private set; }

    public DateTime UtcNow { get; private set; }

    public void Advance(double seconds)
    {
        Seconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }

    public void SetDate(DateTime utc) => UtcNow = utc;
}
