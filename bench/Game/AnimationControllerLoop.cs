using Plimsy.Engine.Animation;

namespace Plimsy.Bench.Game;

/// <summary>Starts a one-shot animation state again each time it ends, so a benchmark keeps measuring it.</summary>
public sealed class AnimationControllerLoop(AnimationController controller)
{
    private readonly string state = controller.CurrentState ?? string.Empty;

    public void KeepPlaying()
    {
        if (!controller.IsPlaying)
        {
            controller.Play(state);
        }
    }
}
