using Core;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;

namespace Restaurant;

/// <summary>A pot that bubbles, with its bubbling sound, while it stands on the stove.</summary>
public class IOCookingPot : IOSimple
{
    public const string COOKING_STATE = "CoockingPotAnimation";
    public const string IDLE_STATE = "Idle";

    public AnimationController? animator;

    /// <summary>The node's first audio source, holding the bubbling loop; the pot's other sounds use their own.</summary>
    public AudioSource? clip;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.COOKING_POT;
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVE, ID_Restaurant.CHARACTER_HAND]);
        animator = Node.GetBehaviour<AnimationController>();
        clip = Node.GetBehaviour<AudioSource>();
    }

    public void StartCookingAnimation()
    {
        animator?.Play(COOKING_STATE);
        if (clip != null && !clip.IsPlaying && SceneManager.soundEnabled)
        {
            clip.Play();
        }
    }

    public void StopCookingAnimation()
    {
        animator?.Play(IDLE_STATE);
        clip?.Stop();
    }
}
