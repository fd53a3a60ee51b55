using System.Collections;
using System.Numerics;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;

namespace Core.Enitites.Character;

/// <summary>
/// A character's mouth: opens while an eatable or a glass hovers over it, closes ten updates after the
/// hovering stops, and eats the eatable that hovered over it last when that one is let go on it.
/// </summary>
public class IEMouth : IEntity
{
    public const string EATING_ANIMATION = "Eating Animation";
    public const string EATING_STATE = "EatingAnimation";

    /// <summary>Updates without a hover after which the mouth closes (it closes on the next one).</summary>
    public const int OPEN_UPDATES = 10;

    public Vector3 baseline;

    public AnimationController? eatingAnimation;

    public AudioClip? eatingClip;

    public AudioClip? drinkingClip;

    public Puppet? puppet;

    public IOEatable? eatable;

    public int counter;

    private Node? eatingNode;

    public override void Init()
    {
        id = ID.CHARACTER_MOUTH;
        eatingClip = Engine.Audio.GetClip("Audio/eating");
        drinkingClip = Engine.Audio.GetClip("Audio/drinking");
        eatingNode = Node.Find(EATING_ANIMATION);
        eatingAnimation = eatingNode?.GetBehaviour<AnimationController>();
        eatingNode?.SetActive(false);
        puppet = Node.GetBehaviourInParent<Puppet>(includeInactive: true);
    }

    public override void IEUpdate()
    {
        counter++;
        if (counter > OPEN_UPDATES && puppet != null)
        {
            puppet.OpenMouth(false);
        }
    }

    public void OnEatableHover(IOEatable eatable)
    {
        this.eatable = eatable;
        counter = 0;
        puppet?.OpenMouth(true);
    }

    /// <summary>Only a glass opens the mouth; the glass itself does the drinking.</summary>
    public void OnDrinkableHover(IObject entity)
    {
        if (entity.id != ID.GLASS)
        {
            return;
        }

        counter = 0;
        puppet?.OpenMouth(true);
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee != eatable || eatable == null)
        {
            return false;
        }

        StartSequence(Eat());
        eatable.OnConsume();
        return true;
    }

    public void Drink() => PlaySound(drinkingClip, force: true);

    private IEnumerator Eat()
    {
        if (eatingNode != null)
        {
            eatingNode.SetActive(true);
            eatingAnimation?.Play(EATING_STATE);
        }

        PlaySound(eatingClip, force: true);
        yield return new WaitForSeconds(1f);
        eatingNode?.SetActive(false);
    }
}
