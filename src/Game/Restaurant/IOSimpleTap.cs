using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>
/// A door, lid or cupboard that a tap opens and closes by showing its "open" or its "close" child. A tap on
/// something lying on it goes to that thing instead; the toy itself can't be picked up.
/// </summary>
public class IOSimpleTap : IObject
{
    public Node? open;

    public Node? close;

    /// <summary>The one of the two state nodes that is shown.</summary>
    public Node? currentState;

    /// <summary>The objects lying on the toy.</summary>
    public List<IObject?> children = [];

    public AudioClip? openClip;

    public AudioClip? closeClip;

    public override void Init()
    {
        onReleaseFilter.AddInteractors([ID_Restaurant.SIMPLE]);
        open = Node.Find("open");
        close = Node.Find("close");
        currentState = open;
        SetCurrentState(close);
    }

    public void SetCurrentState(Node? state)
    {
        currentState?.SetActive(false);
        currentState = state;
        currentState?.SetActive(true);
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        foreach (var child in children)
        {
            if (child != null && child.IsOverlapPoint(worldPos))
            {
                return false;
            }
        }

        SetCurrentState(currentState == open ? close : open);
        return true;
    }

    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        children.Add(child as IObject);
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        children.Remove(child as IObject);
    }
}
