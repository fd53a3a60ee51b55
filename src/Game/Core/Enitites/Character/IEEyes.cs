/*
 * Ties the eyes to the wearing code shared with IEHead, which parents a dropped object to them,
 * moves it to the rest point and passes on their interactive system.
 */
using System.Numerics;

namespace Core.Enitites.Character;

/// <summary>A character's eyes: wear any glasses dropped on them.</summary>
public class IEEyes : IEntity
{
    /// <summary>
    /// One below the 50 that IEHead gives a worn hat.
    /// </summary>
    public const int WORN_SORTING_ORDER = 49;

    public Vector3 spectRestPoint;

    public override void Init() => id = ID.CHARACTER_EYES;

    /// <summary>
    /// Wear accepts whatever object it is given and returns true, even when something is already
    /// worn.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee) => IEHead.Wear(this, interactee, spectRestPoint);

    public override void OnChildAttached(IEntity child) => IEHead.SetSortingOrder(child, WORN_SORTING_ORDER);

    public override void OnChildRemoved(IEntity child) => IEHead.SetSortingOrder(child, 0);

    public override void OnRegistered() => IEHead.CarryWorn(this, iSystem);

    public override void OnUnRegistered() => IEHead.CarryWorn(this, null);
}
