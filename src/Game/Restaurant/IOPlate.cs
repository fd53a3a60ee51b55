using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>
/// The serving plate: one dish or slices slide onto its base line, fruit and fish may lie with it, and a
/// single ingredient laid on it closes it to everything else. Carried, it carries what lies on it.
/// </summary>
public class IOPlate : IOSimple
{
    public Vector3 baseLine;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.PLATE;
        onReleaseFilter.AddInteractors([
            ID_Restaurant.GROUND, ID_Restaurant.WALL, ID_Restaurant.GROUNDSURFACE, ID_Restaurant.CHARACTER_HAND,
            ID_Restaurant.FOOD, ID_Restaurant.SLICEDFOOD, ID_Restaurant.FRUIT, ID_Restaurant.FISH,
        ]);
        groundHitClip = Engine.Audio.GetClip("Audio/ceramic_impact");
    }

    public bool IsOccupied() => HasChildWith<IOFood>(Node);

    public bool IsPreparablePresent() => HasChildWith<IOPreparable>(Node);

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied())
        {
            return false;
        }

        switch (interactee.id)
        {
            case ID_Restaurant.FRUIT:
            case ID_Restaurant.FOOD:
            case ID_Restaurant.FISH:
            case ID_Restaurant.SLICEDFOOD:
                if (IsPreparablePresent())
                {
                    return false;
                }

                SetNewPosition(interactee, Vector3.Zero, 0f);
                return true;
            case ID_Restaurant.PREPARABLE:
                if (IsPreparablePresent())
                {
                    return false;
                }

                interactee.SetParent(this, null);
                interactee.LocalPosition = baseLine;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Slides the item's pivot to the base line, moved <paramref name="incX"/> along it.</summary>
    public void SetNewPosition(IObject interactee, Vector3 newPos, float incX)
    {
        interactee.SetParent(this, null);
        interactee.MoveTo(new Vector3(baseLine.X + incX, baseLine.Y, baseLine.Z), null, isLocal: true);
    }

    internal static bool HasChildWith<T>(Node node)
        where T : class
    {
        foreach (var child in node.Children)
        {
            if (child.GetBehaviour<T>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
