using Core.Enitites;

namespace Restaurant;

/// <summary>A cooking spot that takes whatever it is offered; no release filter names it, so nothing is.</summary>
public class IOCooking : IObject
{
    public override void Init()
    {
    }

    public override bool OnHandleInteractee(IObject interactee) => true;
}
