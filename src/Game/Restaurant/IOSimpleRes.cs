using Core.Enitites;

namespace Restaurant;

/// <summary>The common base of restaurant things a hand may hold and a shelf, wall, floor or fridge may take.</summary>
public class IOSimpleRes : IObject
{
    public override void Init()
    {
        id = ID_Restaurant.SIMPLE;
        onReleaseFilter.AddInteractors([ID_Restaurant.GROUND, ID_Restaurant.WALL, ID_Restaurant.GROUNDSURFACE, ID_Restaurant.FRIDGE, ID_Restaurant.CHARACTER_HAND]);
    }
}
