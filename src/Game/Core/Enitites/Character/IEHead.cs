using System.Numerics;
using Core.Systems;
using Plimsy.Engine.Rendering;

namespace Core.Enitites.Character;

/// <summary>A character's head: wears any hat dropped on it, even over one already worn.</summary>
public class IEHead : IEntity
{
    public const int WORN_SORTING_ORDER = 50;

    public Vector3 hatRestPoint;

    public override void Init() => id = ID.CHARACTER_HEAD;

    public override bool OnHandleInteractee(IObject interactee) => Wear(this, interactee, hatRestPoint);

    public override void OnChildAttached(IEntity child) => SetSortingOrder(child, WORN_SORTING_ORDER);

    public override void OnChildRemoved(IEntity child) => SetSortingOrder(child, 0);

    public override void OnRegistered() => CarryWorn(this, iSystem);

    public override void OnUnRegistered() => CarryWorn(this, null);

    /// <summary>What <paramref name="wearer"/> wears goes where the wearer goes, as a hand's held object does.</summary>
    internal static void CarryWorn(IEntity wearer, InteractiveSystem? iSystem)
    {
        foreach (var child in wearer.Node.Children)
        {
            if (child.GetBehaviour<IObject>() is { } worn && worn.parent == wearer)
            {
                worn.SetISystem(iSystem);
            }
        }
    }

    /// <summary>Puts <paramref name="interactee"/> on <paramref name="wearer"/> with its own rest point on the wearer's.</summary>
    internal static bool Wear(IEntity wearer, IObject interactee, Vector3 restPoint)
    {
        interactee.SetParent(wearer, null);
        var target = restPoint;
        var rest = interactee.Node.GetBehaviour<RestPoint>();
        if (rest != null)
        {
            target -= new Vector3(rest.restPoint, 0f);
        }

        interactee.MoveTo(target, null, isLocal: true);
        return true;
    }

    internal static void SetSortingOrder(IEntity child, int order)
    {
        var renderer = child.Node.GetBehaviour<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.SortingOrder = order;
        }
    }
}
