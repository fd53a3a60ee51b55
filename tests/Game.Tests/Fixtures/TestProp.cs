/*
 * Records the calls a test prop receives and answers them with values the test has chosen. Init
 * copies assignedId and filterIds into the entity, so both must be set before it runs. The
 * registration, update, release and child overrides note the call and then pass it to the base
 * class, while OnTap and OnHover only note it and return the preset answer.
 */
using System.Numerics;
using Core;
using Core.Enitites;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A plain draggable prop that journals what the interaction core asks of it.</summary>
public sealed class TestProp : IObject
{
    public int[] filterIds = [ID.GROUND, ID.GROUNDSURFACE, ID.COUNTER_SURFACE, ID.WALL, ID.SIMPLE];

    public int assignedId = ID.SIMPLE;

    public bool tapAnswer;

    public bool hoverAnswer;

    /// <summary>
    /// Null turns the journal off. One list given to several props and receivers shows their calls
    /// in order.
    /// </summary>
    public List<string>? journal;

    public int initCount;

    public int registeredCount;

    public int unregisteredCount;

    public List<(Vector2 Point, int PointerId)> taps = [];

    public List<IEntity> hovered = [];

    public override void Init()
    {
        initCount++;
        id = assignedId;
        onReleaseFilter.AddInteractors(filterIds);
    }

    public override void OnRegistered()
    {
        registeredCount++;
        base.OnRegistered();
    }

    public override void OnUnRegistered()
    {
        unregisteredCount++;
        base.OnUnRegistered();
    }

    public override void IUpdate()
    {
        journal?.Add("IUpdate " + Node.Name);
        base.IUpdate();
    }

    public override void OnReleased()
    {
        journal?.Add("OnReleased " + Node.Name);
        base.OnReleased();
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        taps.Add((worldPos, pointerId));
        return tapAnswer;
    }

    public override bool OnHover(IEntity interactor)
    {
        hovered.Add(interactor);
        return hoverAnswer;
    }

    /// <summary>
    /// The entry names the child, not this prop.
    /// </summary>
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
