using Core.Enitites;

namespace Restaurant;

/// <summary>A glass of juice to carry about and set down; it is not filled or drunk.</summary>
public class IOJuiceGlass : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.JUICEGLASS;
    }
}
