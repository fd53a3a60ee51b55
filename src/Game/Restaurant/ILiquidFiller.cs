using Core.Enitites;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>Anything that pours into a glass: the thing whose bounds must keep touching it, and the colour it gives.</summary>
public interface ILiquidFiller
{
    IEntity GetEntity();

    Colour GetLiquidColor();
}
