using System.Numerics;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>A decoration that plays its animation when tapped; it can be carried like any prop.</summary>
public class IOOnTapAnimation : IOSimpleRes
{
    public const string TAP_TRIGGER = "isClicked";

    public AnimationController? animator;

    public AudioClip? clip;

    public override void Init()
    {
        base.Init();
        animator = Node.GetBehaviour<AnimationController>();
        if (Node.GetBehaviour<AudioSource>() is { Clip: { } own })
        {
            clip = own;
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        animator?.SetTrigger(TAP_TRIGGER);
        if (clip != null)
        {
            PlaySound(clip, force: true);
        }

        return true;
    }

    /// <summary>For the toy's own animations: tints its picture, on its node or the child that draws it.</summary>
    public void SetTintColor(Colour color)
    {
        if (Node.GetBehaviourInChildren<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = color;
        }
    }
}
