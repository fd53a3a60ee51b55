using Core.Enitites;

namespace Restaurant;

/// <summary>A potato: with a piece of meat it makes a dish; it can also be cut, cooked or binned.</summary>
public class IOPotato : IOPreparable
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVEPOT, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN]);
    }

    public override bool OnHandleInteractee(IObject interactee) => CombineWith<IOMeat>(interactee, NON_VEG_FOOD);
}
