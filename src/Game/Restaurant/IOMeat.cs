using Core.Enitites;

namespace Restaurant;

/// <summary>A piece of meat: with a potato it makes a dish; it can also be cut, cooked or binned.</summary>
public class IOMeat : IOPreparable
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVEPOT, ID_Restaurant.OVEN, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN]);
    }

    public override bool OnHandleInteractee(IObject interactee) => CombineWith<IOPotato>(interactee, NON_VEG_FOOD);

    /// <summary>The oven switches what it holds with it; meat says nothing about it.</summary>
    public void SetStatic(bool status) => isStatic = status;
}
