using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>
/// The oven: a tap opens or closes its door. With the door open it takes one dish, fish or plate of slices
/// onto its rack and fogs while the item is inside; with the door closed the item is locked in.
/// </summary>
public class IOOven : IOSimpleTap
{
    /// <summary>Where an item's base rests on the rack, in the oven's local coordinates.</summary>
    public Vector3 baseLine;

    public IOFood? food;

    public IOMeat? meat;

    public IOFish? fish;

    public IOSlicedFood? slicedFood;

    public IOFruit? fruit;

    public bool isFood;

    public bool isFish;

    public bool isSlicedFood;

    public bool isMeat;

    public bool isFruit;

    public Node? foggAnim;

    public Node? foggAnim2;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.OVEN;
        onReleaseFilter.AddInteractors([ID_Restaurant.FOOD, ID_Restaurant.MEAT, ID_Restaurant.FISH, ID_Restaurant.SLICEDFOOD, ID_Restaurant.FRUIT]);
        ShowFog(false);
    }

    public bool IsDoorOpen => open is { ActiveInHierarchy: true };

    public bool IsDoorClosed => close is { ActiveInHierarchy: true };

    /// <summary>One item at a time: some child node carries an object.</summary>
    public bool IsOccupied()
    {
        foreach (var node in Node.Children)
        {
            if (node.GetBehaviour<IObject>() != null)
            {
                return true;
            }
        }

        return false;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        var worldBase = Node.TransformPoint(baseLine);
        if (IsOccupied())
        {
            return false;
        }

        switch (interactee)
        {
            case IOSlicedFood slices when interactee.id == ID_Restaurant.SLICEDFOOD:
                Engine.Log.Debug("meat in oven");
                if (IsDoorClosed)
                {
                    return false;
                }

                SetNewPosition(slices, worldBase, 0f);
                slicedFood = slices;
                isSlicedFood = true;
                PlayAnim();
                return true;
            case IOFood dish when interactee.id == ID_Restaurant.FOOD:
                if (IsDoorClosed)
                {
                    return false;
                }

                SetNewPosition(dish, worldBase, 0f);
                food = dish;
                isFood = true;
                Engine.Log.Debug("food in oven");
                PlayAnim();
                return true;
            case IOFish whole when interactee.id == ID_Restaurant.FISH:
                Engine.Log.Debug("meat in oven");
                if (IsDoorClosed)
                {
                    return false;
                }

                SetNewPosition(whole, worldBase, 0f);
                fish = whole;
                isFish = true;
                PlayAnim();
                return true;
            default:
                Swallowed.HangInFrontOf(interactee, this);
                return true;
        }
    }

    public void SetNewPosition(IObject interactee, Vector3 newPos, float incX)
    {
        interactee.SetParent(this, null);
        var local = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(newPos.Y));
        interactee.MoveTo(new Vector3(baseLine.X + incX, local.Y, baseLine.Z), null, isLocal: true);
    }

    public void PlayAnim() => ShowFog(true);

    /// <summary>The door decides every frame whether the item inside can be taken.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (!isFood && !isFish && !isSlicedFood)
        {
            return;
        }

        ForgetVanishedItem();
        if (IsDoorOpen)
        {
            SetItemStatic(false);
        }

        if (IsDoorClosed)
        {
            SetItemStatic(true);
        }
    }

    /// <summary>
    /// A closed door covers what lies inside, so a tap anywhere on it opens it; with the door open, a tap on
    /// the item inside is the item's, not the door's.
    /// </summary>
    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        var before = currentState;
        if (IsDoorClosed)
        {
            SetCurrentState(open);
        }
        else
        {
            base.OnTap(worldPos, pointerId);
        }

        if (currentState != before)
        {
            PlaySound(currentState == open ? openClip : closeClip, force: true);
        }

        if (IsDoorOpen && isFood)
        {
            food?.SetStatic(false);
        }

        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);

        // Whatever leaves the oven leaves it free to be picked up.
        switch (child)
        {
            case IOFood leaving:
                leaving.isStatic = false;
                break;
            case IOFish leaving:
                leaving.isStatic = false;
                break;
        }

        Forget();
    }

    private void SetItemStatic(bool status)
    {
        if (isFood)
        {
            food?.SetStatic(status);
        }
        else if (isFish)
        {
            fish?.SetStatic(status);
        }
        else if (isSlicedFood)
        {
            slicedFood?.SetStatic(status);
        }
    }

    /// <summary>An item destroyed inside (a room reset, a dish made away) leaves no reference behind.</summary>
    private void ForgetVanishedItem()
    {
        IObject? item = isFood ? food : isFish ? fish : slicedFood;
        if (item == null || item.IsDestroyed || item.Parent != this)
        {
            Forget();
        }
    }

    private void Forget()
    {
        food = null;
        fish = null;
        slicedFood = null;
        isFood = isFish = isSlicedFood = false;
        ShowFog(false);
    }

    private void ShowFog(bool on)
    {
        foggAnim?.SetActive(on);
        foggAnim2?.SetActive(on);
    }
}
