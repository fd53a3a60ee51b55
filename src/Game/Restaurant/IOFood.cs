using System.Numerics;
using Core;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>
/// A dish. One laid out in the scene is hidden for a moment when eaten or binned and then stands at its
/// place again; one made during play (by combining ingredients, by the stove pot) is gone for good.
/// </summary>
public class IOFood : IOReturningFood
{
    public bool isSliceable;

    /// <summary>True for a dish made during play, false for one laid out in the scene.</summary>
    public bool isCreated;

    /// <summary>The template this dish is cut into; empty means it can't be cut.</summary>
    public string slicedPrefabName = string.Empty;

    public Node? origParent;

    public Vector3 origPos;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.FOOD;
        onReleaseFilter.AddInteractors([
            ID_Restaurant.PLATE, ID_Restaurant.STOVEPOT, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD,
            ID_Restaurant.OVEN, ID_Restaurant.DUSTBIN,
        ]);
        origPos = Node.LocalPosition;
        origParent = Node.Parent;
    }

    public override bool OnTrashed()
    {
        if (isCreated)
        {
            Engine.Log.Debug("OnTrash Foodd ");
            Node.Destroy();
            return true;
        }

        // The dish's own node is switched off while it waits, so someone else runs the wait. The scene
        // manager spans every room: a child who walks to another room meanwhile still finds it back.
        Behaviour? host = SceneManager.Instance is { Node.ActiveInHierarchy: true } manager ? manager : iSystem;
        if (host != null && origParent != null)
        {
            host.StartSequence(Regenerate(origParent, origPos));
        }

        return true;
    }

    public void SetStatic(bool status)
    {
        Engine.Log.Debug(status ? STATIC_TRUE : STATIC_FALSE);
        isStatic = status;
    }
}
