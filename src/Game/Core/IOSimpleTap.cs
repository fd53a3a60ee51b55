using System.Globalization;
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;

namespace Core;

/// <summary>
/// A toy that steps through its looks on every tap: it shows one of its state nodes, or plays the
/// animation state "anim" + index when it has no state nodes.
/// </summary>
public class IOSimpleTap : IObject
{
    public const string ANIMATION_STATE_PREFIX = "anim";

    public List<IObject> children = [];

    public Node[] States = [];

    /// <summary>To be specified only if states are controlled by animator.</summary>
    public int totalStates;

    public int currentState;

    public bool simulateTapOnStart = true;

    public AnimationController? animator;

    public AudioClip? tapSound;

    /// <summary>
    /// Scene data, optional: the sound of arriving in each state, by state index (a jack-in-the-box winds, pops and
    /// wobbles); a state without one plays <see cref="tapSound"/>.
    /// </summary>
    public List<AudioClip?> stateSounds = [];

    public override void Init()
    {
        if (isStatic)
        {
            onReleaseFilter.AddInteractors([ID.SIMPLE]);
        }
        else
        {
            onReleaseFilter.AddInteractors([ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND]);
        }

        animator = Node.GetBehaviour<AnimationController>();
        if (States.Length > 0)
        {
            totalStates = States.Length;
        }

        if (simulateTapOnStart)
        {
            UpdateState();
        }
    }

    protected void UpdateState()
    {
        if (totalStates > 0)
        {
            currentState %= totalStates;
        }

        if (States.Length > 0)
        {
            for (var i = 0; i < States.Length; i++)
            {
                States[i]?.SetActive(i == currentState);
            }
        }
        else
        {
            animator?.Play(ANIMATION_STATE_PREFIX + currentState.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (IsOverChild(worldPos))
        {
            return false;
        }

        currentState++;
        UpdateState();
        PlaySound(SoundOfState(), force: true);
        return true;
    }

    private AudioClip? SoundOfState() =>
        currentState >= 0 && currentState < stateSounds.Count && stateSounds[currentState] is { } clip ? clip : tapSound;

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDrag(worldPoint, pointerId);

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerUp(worldPoint, pointerId);

    protected bool IsOverChild(Vector2 worldPos)
    {
        foreach (var child in children)
        {
            if (child != null && child.IsOverlapPoint(worldPos))
            {
                return true;
            }
        }

        return false;
    }
}
