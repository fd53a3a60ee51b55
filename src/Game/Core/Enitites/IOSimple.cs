using System.Collections;
using System.Numerics;
using Core.Enitites.Character;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;

namespace Core.Enitites;

/// <summary>
/// A plain prop: goes on grounds, chairs, walls, surfaces and into hands, makes a hand reach for it while
/// dragged near, and can come back to its home place after a pause.
/// </summary>
public class IOSimple : IObject
{
    public const float REGENERATE_DELAY = 2f;

    public override void Init()
    {
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors([ID.GROUND, ID.CHAIR, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND]);
    }

    public override bool OnHover(IEntity interactor) =>
        interactor.id == ID.CHARACTER_HAND && interactor is IEHand hand && hand.OnNearbyInteractee(this);

    /// <summary>Asked by the dustbin; true means the prop disposed of itself.</summary>
    public virtual bool OnTrashed() => false;

    /// <summary>
    /// The return home, not started: the caller runs it on a behaviour that stays active, because this
    /// prop's node is inactive while it waits.
    /// </summary>
    public virtual IEnumerator Regenerate(Node newParent, Vector3 localPos)
    {
        Node.SetActive(false);
        yield return new WaitForSeconds(REGENERATE_DELAY);
        Node.SetActive(true);
        Node.SetParent(newParent, worldPositionStays: true);
        Node.LocalPosition = localPos;
    }
}
