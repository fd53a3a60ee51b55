namespace Plimsy.Engine.Sequences;

/// <summary>Resumes on the first frame at which this much game time has passed since the yield.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
