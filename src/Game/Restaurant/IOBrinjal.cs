using Core.Enitites;

namespace Restaurant;

/// <summary>A brinjal: with a tomato it makes a dish; it can also be cut, cooked or binned.</summary>
public class IOBrinjal : IOPreparable
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVEPOT, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.KNIFE, ID_Restaurant.DUSTBIN, ID_Restaurant.TOMATO]);
    }

    public override bool OnHandleInteractee(IObject interactee) => CombineWith<IOTomato>(interactee, VEG_FOOD);
}
