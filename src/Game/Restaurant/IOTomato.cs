using Core.Enitites;

namespace Restaurant;

/// <summary>A tomato: with a brinjal it makes a dish; it can also be cut, cooked or binned.</summary>
public class IOTomato : IOPreparable
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVEPOT, ID_Restaurant.DUSTBIN, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD]);
    }

    public override bool OnHandleInteractee(IObject interactee) => CombineWith<IOBrinjal>(interactee, VEG_FOOD);
}
