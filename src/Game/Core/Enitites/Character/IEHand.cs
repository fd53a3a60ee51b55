/*
 * Accepts a dropped object when empty, parents it to a slot node and shows the holding pose
 * through the attach and remove callbacks. Init has to run first, since it finds the pose nodes,
 * the puppet and the slot that the other methods use. Reaching is split in two: a hovering prop
 * sets an angle offset on the puppet, and IEUpdate, called by the character, clears it once the
 * prop no longer overlaps.
 */
using System.Numerics;
using Library.Extensions;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Core.Enitites.Character;

/// <summary>
/// One of a character's hands: holds one object in its slot, and turns towards a prop dragged close to it.
/// The visible poses belong to the character's puppet; the character updates the hand every frame.
/// </summary>
public class IEHand : IEntity
{
    public const string LEFT = "Left";
    public const string SLOT = "Slot";
    public const float REACH_ANGLE = 20f;
    public const int SLOT_SORTING_ORDER = 21;

    public AudioClip? releasedClip;

    /// <summary>
    /// Switched by ShowHolding only when no puppet was found above the hand.
    /// </summary>
    public Node? idleHand;

    public Node? holdingHand;

    public IObject? holdingObject;

    public Puppet? puppet;

    public bool isLeftHand;

    public IOSimple? nearbyInteractee;

    public Node? holdingSlot;

    /// <summary>
    /// Where a held prop's rest point should land, in the slot's local space.
    /// </summary>
    public Vector2 restPoint;

    public Node? slot;

    public override void Init()
    {
        id = ID.CHARACTER_HAND;
        idleHand = Node.Find("Empty State");
        holdingHand = Node.Find("Holding State");
        releasedClip ??= Engine.Audio.GetClip("Audio/drop");
        // Only a node named exactly "Left" is a left hand; with any other name the hand drives the
        // puppet's right side.
        isLeftHand = Node.Name == LEFT;
        puppet = Node.GetBehaviourInParent<Puppet>(includeInactive: true);
        holdingSlot = Node.FindDeepChild(SLOT);
        if (holdingSlot == null)
        {
            holdingSlot = new Node(SLOT);
            // The new slot takes its place relative to its parent, and under the holding node it
            // is shown and hidden together with that pose.
            holdingSlot.SetParent(holdingHand ?? Node, worldPositionStays: false);
        }

        slot = holdingSlot;
        var group = holdingSlot.GetBehaviour<SortingGroup>() ?? holdingSlot.AddBehaviour<SortingGroup>();
        group.SortingOrder = SLOT_SORTING_ORDER;
    }

    public override void IEUpdate()
    {
        if (IsOccupied())
        {
            // Repeated on each update, so a pose switched elsewhere is corrected while something
            // is held.
            ShowHolding(true);
        }

        // The field keeps the last prop after it has left, so it is checked for destruction before
        // its bounds are tested.
        if (nearbyInteractee != null && !nearbyInteractee.IsDestroyed && nearbyInteractee.IsOverlapAABB(this))
        {
            return;
        }

        SetReachOffset(0f);
    }

    /// <summary>A prop hovering over the hand: remember it and reach towards it.</summary>
    public bool OnNearbyInteractee(IOSimple interactee)
    {
        nearbyInteractee = interactee;
        // The signs mirror the sides: with an idle rotation of 30, the left target goes from 30 to
        // 10 and the right from -30 to -10.
        SetReachOffset(isLeftHand ? -REACH_ANGLE : REACH_ANGLE);
        return true;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied())
        {
            return false;
        }

        // Parented before the move, because the local target below is measured from the new
        // parent.
        interactee.SetParent(this, holdingSlot);
        var target = new Vector3(restPoint, 0f);
        var rest = interactee.Node.GetBehaviour<RestPoint>();
        if (rest != null)
        {
            // With a hand rest point of (1, 2) and a prop rest point of (0.5, 0.5), the prop's
            // origin goes to (0.5, 1.5), which puts the two rest points together if the prop is
            // neither scaled nor turned.
            target -= new Vector3(rest.restPoint, 0f);
        }

        interactee.MoveTo(target, null, isLocal: true);
        holdingObject = interactee;
        PlaySound(releasedClip, force: true);
        return true;
    }

    public override void OnChildAttached(IEntity child)
    {
        // A child that is not an IObject gives null here, and the pose is then left as it is.
        holdingObject = child as IObject;
        if (holdingObject == null)
        {
            return;
        }

        ShowHolding(true);
        Stub.LogEvent("Placed_On_Character", "Name", Node.Name, "Entity", isLeftHand ? "L_Hand" : "R_Hand", "Object", holdingObject.Node.Name);
    }

    public override void OnChildRemoved(IEntity child)
    {
        // Other children may leave without changing the pose; the null test covers a null child,
        // which would equal an empty field.
        if (child != holdingObject || holdingObject == null)
        {
            return;
        }

        holdingObject = null;
        ShowHolding(false);
    }

    /// <summary>
    /// The held object is found through the node tree, not through holdingObject, so one already
    /// placed under the hand in the scene also gets the system.
    /// </summary>
    public override void OnRegistered() => GetIObject()?.SetISystem(iSystem);

    public override void OnUnRegistered() => GetIObject()?.SetISystem(null);

    public bool IsOccupied() => holdingObject != null;

    public IObject? GetIObject()
    {
        // The first match in child order wins; null means nothing is held below this node.
        foreach (var child in Node.Children)
        {
            var found = child.GetBehaviourInChildren<IObject>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void SetReachOffset(float offset)
    {
        if (puppet == null)
        {
            return;
        }

        if (isLeftHand)
        {
            // Puppet adds this to the target angle in FixedUpdate and turns the hand there
            // gradually, so it does not jump.
            puppet.leftHandOffset = offset;
        }
        else
        {
            puppet.rightHandOffset = offset;
        }
    }

    /// <summary>The puppet's pose nodes of this side; the empty one is switched first so the hand never vanishes.</summary>
    private void ShowHolding(bool holding)
    {
        // With a puppet present its nodes alone are used: if one of them is missing, that switch
        // is skipped and the hand's own node does not step in.
        var empty = puppet == null ? idleHand : isLeftHand ? puppet.leftHand : puppet.rightHand;
        var full = puppet == null ? holdingHand : isLeftHand ? puppet.leftHandHolding : puppet.rightHandHolding;
        if (holding)
        {
            empty?.SetActive(false);
            full?.SetActive(true);
        }
        else
        {
            empty?.SetActive(true);
            full?.SetActive(false);
        }
    }
}
