namespace Plimsy.Engine.Sequences;

/// <summary>
/// Resumes on the first frame at which this much game time has passed since the yield. The time is read when
/// the wait is yielded, so one instance may be yielded again and again, by one sequence or several: a sequence
/// that loops keeps its waits and allocates nothing per round.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
