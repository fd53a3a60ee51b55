using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// A burner of the stove: it takes one pot at a time onto its base line, glows while a pot stands on it and
/// starts the pot's steam or bubbling; both stop when the pot is taken off.
/// </summary>
public class IOStove : IObject
{
    /// <summary>Where a pot's base rests, in the stove's local coordinates.</summary>
    public Vector3 baseLine;

    public SpriteRenderer? spriteRenderer;

    public Sprite? on;

    public Sprite? off;

    public override void Init()
    {
        isStatic = true;
        id = ID_Restaurant.STOVE;
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVEPOT, ID_Restaurant.PLATE, ID_Restaurant.COOKING_POT]);
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        Show(off);
    }

    /// <summary>
    /// Fixed in place, it lets a press go on to what lies behind or on it (an item just let go next to it),
    /// rather than swallowing it.
    /// </summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A pot stands here when some child node carries an object.</summary>
#pragma warning disable IDE1006 // the name the other kitchen code calls
    public bool isOccupied()
#pragma warning restore IDE1006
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
        if (isOccupied())
        {
            return false;
        }

        var worldBase = Node.TransformPoint(baseLine);
        if (interactee is IOCookingPot cookingPot && interactee.id == ID_Restaurant.COOKING_POT)
        {
            SetPosition(cookingPot, worldBase);
            cookingPot.StartCookingAnimation();
        }
        else if (interactee is IOStovePot stovePot && interactee.id == ID_Restaurant.STOVEPOT)
        {
            SetPosition(stovePot, worldBase);
            stovePot.PlaySmokeAnim(true);
        }

        return true;
    }

    public void SetPosition(IObject interactee, Vector3 newPos)
    {
        interactee.SetParent(this, null);
        var local = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(newPos.Y));
        interactee.MoveTo(new Vector3(baseLine.X, local.Y, baseLine.Z), null, isLocal: true);
        ChangeSprite();
    }

    public void ChangeSprite() => Show(on);

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IOStovePot stovePot)
        {
            stovePot.PlaySmokeAnim(false);
        }
        else if (child is IOCookingPot cookingPot)
        {
            cookingPot.StopCookingAnimation();
        }

        Show(off);
    }

    private void Show(Sprite? sprite)
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = sprite;
        }
    }
}
