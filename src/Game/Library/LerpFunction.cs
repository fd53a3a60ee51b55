using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Sequences;

namespace Library;

/// <summary>
/// How one timed move runs: the curve every coordinate follows, the progress per tick, the pause between
/// ticks and whether the landing sound plays on the way. Built once per move or kept by its owner.
/// </summary>
public class LerpFunction
{
    /// <summary>Progress at which the ease-out bounce first touches its end value.</summary>
    public const float GROUND_HIT_PROGRESS = 1f / 2.75f;

    public Func<float, float, float, float> function = Easing.Linear;

    public float step;

    /// <summary>Pause between ticks; none means one frame.</summary>
    public WaitForSeconds? wait;

    public bool playGroundHitSound;

    /// <summary>Called once with the moved object when the move reaches its end.</summary>
    public Action<IObject>? OnFinish { get; set; }

    public static LerpFunction GetLerpFunction(Func<float, float, float, float> function, float step, WaitForSeconds? wait) =>
        new() { function = function, step = step, wait = wait };

    /// <summary>The landing move: ease-out bounce over 35 one-frame ticks, with the landing sound.</summary>
    public static LerpFunction GetGroundHitFunction() =>
        new() { function = Easing.EaseOutBounce, step = 0.03f, playGroundHitSound = true };
}
