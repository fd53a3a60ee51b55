/*
 * Stands in for a drop target whose answers a test sets beforehand. Init takes over assignedId, so
 * that must be set before it runs. Offers and obstruction questions are noted before they are
 * answered, so refused ones show up in the lists and the journal too.
 */
using System.Numerics;
using Core.Enitites;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A static receiver with a chosen id that takes, refuses or obstructs what is let go over it.</summary>
public sealed class TestReceiver : IEntity
{
    public int assignedId = 50;

    public bool accept = true;

    public bool obstruct;

    public List<string>? journal;

    public int initCount;

    public int registeredCount;

    public int unregisteredCount;

    public List<IObject> offered = [];

    public List<IObject> obstructAsked = [];

    public override void Init()
    {
        initCount++;
        id = assignedId;
    }

    public override void OnRegistered() => registeredCount++;

    public override void OnUnRegistered() => unregisteredCount++;

    /// <summary>
    /// An accepted object is parented first and then sent, in world coordinates, to half a unit in
    /// front of this node: a receiver at z 5 brings it to z 4.5. A refused one is left untouched.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        offered.Add(interactee);
        journal?.Add("offered " + Node.Name);
        if (!accept)
        {
            return false;
        }

        interactee.SetParent(this, null);
        var p = Node.Position;
        interactee.MoveTo(new Vector3(p.X, p.Y, p.Z - 0.5f), null, isLocal: false);
        return true;
    }

    public override bool OnObstructInteractee(IObject interactee)
    {
        obstructAsked.Add(interactee);
        journal?.Add("obstruct? " + Node.Name);
        return obstruct;
    }

    public override void OnChildAttached(IEntity child)
    {
        journal?.Add("attached " + child.Node.Name);
        base.OnChildAttached(child);
    }

    public override void OnChildRemoved(IEntity child)
    {
        journal?.Add("removed " + child.Node.Name);
        base.OnChildRemoved(child);
    }
}
