using System.Numerics;
using Core.Enitites;

namespace Restaurant;

/// <summary>
/// The chopping pad holds one item at a time on its base line and marks a cuttable one, so the knife
/// cuts it. Slices may lie on it too, but are never cut again.
/// </summary>
public class IOChoppingPad : IOSimpleRes
{
    /// <summary>Where an item's base rests, in the pad's local coordinates.</summary>
    public Vector3 baseLine;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.CHOPPINGPAD;
        isStatic = true;
    }

    /// <summary>
    /// Fixed in place, it lets a press go on to what lies behind or on it (an item just let go next to it),
    /// rather than swallowing it.
    /// </summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Every draggable object has its touch collider node; a second child is an item lying here.</summary>
    public bool IsOccupied() => Node.ChildCount > 1;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied())
        {
            return false;
        }

        var worldBase = Node.TransformPoint(baseLine);
        switch (interactee)
        {
            case IOFruit fruit when interactee.id == ID_Restaurant.FRUIT:
                if (fruit.slicedPrefabName.Length == 0)
                {
                    Swallowed.HangInFrontOf(interactee, this);
                    return true;
                }

                fruit.isSliceable = true;
                break;
            case IOFood food when interactee.id == ID_Restaurant.FOOD:
                if (food.slicedPrefabName.Length == 0)
                {
                    Swallowed.HangInFrontOf(interactee, this);
                    return true;
                }

                food.isSliceable = true;
                break;
            case IOPreparable preparable when interactee.id == ID_Restaurant.PREPARABLE:
                preparable.isSliceable = true;
                break;
            case IOFish fish when interactee.id == ID_Restaurant.FISH:
                fish.isSliceable = true;
                break;
            case IOBroccoli broccoli when interactee.id == ID_Restaurant.BROCCOLI:
                broccoli.isSliceable = true;
                break;
            case IOCabbage cabbage when interactee.id == ID_Restaurant.CABBAGE:
                cabbage.isSliceable = true;
                break;
            case IOSlicedFood when interactee.id == ID_Restaurant.SLICEDFOOD:
                break;
            default:
                Swallowed.HangInFrontOf(interactee, this);
                return true;
        }

        SetNewPosition(interactee, worldBase);
        return true;
    }

    /// <summary>The item's base goes to the base line's height, at the base line's x and depth.</summary>
    public void SetNewPosition(IObject interactee, Vector3 newPos)
    {
        interactee.SetParent(this, null);
        var local = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(newPos.Y));
        interactee.MoveTo(new Vector3(baseLine.X, local.Y, baseLine.Z), null, isLocal: true);
    }

    /// <summary>An item that leaves the pad, by whatever means, can no longer be cut.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        switch (child)
        {
            case IOFruit fruit:
                fruit.isSliceable = false;
                break;
            case IOSlicedFood:
                break;
            case IOFood food:
                food.isSliceable = false;
                break;
            case IOPreparable preparable:
                preparable.isSliceable = false;
                break;
            case IOFish fish:
                fish.isSliceable = false;
                break;
            case IOBroccoli broccoli:
                broccoli.isSliceable = false;
                break;
            case IOCabbage cabbage:
                cabbage.isSliceable = false;
                break;
        }
    }
}
