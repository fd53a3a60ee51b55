/*
 * Counts its Init runs and adds ground, counter and wall ids to the filter used on release.
 */
using Core;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Plimsy.Game.Tests.Fixtures;

public sealed class ParcelProp : IObject
{
    public int initCount;

    public override void Init()
    {
        initCount++;
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.GROUNDSURFACE, ID.COUNTER_SURFACE, ID.WALL);
    }
}
