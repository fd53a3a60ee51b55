using Core;
using Core.Enitites;

namespace Restaurant;

/// <summary>A table top: a ground that refuses chairs and characters.</summary>
public class IETableTop : IEGround
{
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id is ID.CHAIR or ID.CHARACTER)
        {
            return false;
        }

        return base.OnHandleInteractee(interactee);
    }
}
