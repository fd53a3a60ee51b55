namespace Plimsy.Engine.Animation;

/// <summary>
/// A change of state. With a trigger it happens when the trigger is set while in <see cref="From"/>; without
/// one it happens when a one-shot <see cref="From"/> reaches its end. An empty or "*" <see cref="From"/> means
/// any state (trigger transitions only).
/// </summary>
public sealed class AnimationTransition
{
    public const string AnyState = "*";

    public string From { get; set; } = AnyState;

    public string To { get; set; } = string.Empty;

    public string Trigger { get; set; } = string.Empty;

    public bool FromAnyState => From is "" or AnyState;
}
