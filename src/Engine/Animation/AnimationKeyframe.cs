namespace Plimsy.Engine.Animation;

/// <summary>A value at a time (seconds from the start of the state).</summary>
public sealed class AnimationKeyframe
{
    public float Time { get; set; }

    public AnimationValue Value { get; set; } = AnimationValue.Number(0f);
}
