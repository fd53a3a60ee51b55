using System.Collections;
using System.Numerics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;
using Core.Enitites;

namespace Restaurant;

/// <summary>
/// The slices the knife made of a whole item, which they carry hidden. Eaten or binned, they drop out of
/// sight and go for good, and the whole item comes back to its place.
/// </summary>
public class IOSlicedFood : IOFood
{
    /// <summary>How long thrown-away slices wait out of sight before they are destroyed.</summary>
    public const float DISPOSAL_DELAY = 7f;

    public const float HIDDEN_Z = 5f;

    /// <summary>The whole item these slices were cut from.</summary>
    public IEntity? child;

    public Colour fruitJuiceColor = Colour.White;

    /// <summary>Slices of a fruit can go into the mixer.</summary>
    public bool isJuicable;

    private bool disposing;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.SLICEDFOOD;
        onReleaseFilter.AddInteractors([ID_Restaurant.MIXERPOT]);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // The room slept through the wait (its sequences stopped): finish the disposal now.
        if (disposing && iSystem != null)
        {
            LateExec(Dispose, null);
        }
    }

    public override void OnChildAttached(IEntity child)
    {
        this.child = child;
        if (child is IOFruit fruit)
        {
            isJuicable = true;
            fruitJuiceColor = fruit.fruitJuiceColor;
        }
    }

    public override void OnChildRemoved(IEntity child)
    {
    }

    public override bool OnTrashed()
    {
        if (disposing)
        {
            return true;
        }

        disposing = true;
        if (child != null)
        {
            StartSequence(child.ResetPosition());
        }

        StartSequence(HideSlicedFood());
        return true;
    }

    public IEnumerator HideSlicedFood()
    {
        var p = Node.Position;
        Node.Position = new Vector3(p.X, IOReturningFood.AWAY_Y, HIDDEN_Z);
        yield return new WaitForSeconds(DISPOSAL_DELAY);
        Dispose();
    }

    /// <summary>
    /// The whole item must outlive its host: if it is still carried here (its return was cut short), it is let
    /// out first, and finishes its own way home when it wakes up.
    /// </summary>
    private void Dispose()
    {
        if (Node.IsDestroyed)
        {
            return;
        }

        if (child is { IsDestroyed: false } whole && whole.Node.IsChildOf(Node) && iSystem != null)
        {
            whole.Node.SetParent(iSystem.Node, worldPositionStays: true);
            whole.parent = null;
            whole.Node.SetActive(true);
        }

        Node.Destroy();
    }
}
