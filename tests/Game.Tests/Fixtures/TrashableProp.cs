using Core;
using Core.Enitites;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>A prop that may be thrown into the dustbin and chooses whether it disposes of itself.</summary>
public sealed class TrashableProp : IOSimple
{
    public bool disposes;

    public int trashed;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID.DUSTBIN]);
    }

    public override bool OnTrashed()
    {
        trashed++;
        return disposes;
    }
}
