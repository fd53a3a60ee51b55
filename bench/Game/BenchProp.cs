using Core;
using Core.Enitites;

namespace Plimsy.Bench.Game;

/// <summary>A plain prop that lands on floors, counters and walls: the object the room benchmark drags.</summary>
public sealed class BenchProp : IObject
{
    public override void Init()
    {
        id = ID.SIMPLE;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.GROUNDSURFACE, ID.COUNTER_SURFACE, ID.WALL);
    }
}
