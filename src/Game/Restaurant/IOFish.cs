namespace Restaurant;

/// <summary>A whole fish: it can be cut, cooked in the pot or the oven, kept in the fridge or put on a plate.</summary>
public class IOFish : IOReturningFood
{
    public bool isSliceable;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.FISH;
        onReleaseFilter.AddInteractors([
            ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN, ID_Restaurant.OVEN,
            ID_Restaurant.FRIDGE, ID_Restaurant.PLATE, ID_Restaurant.STOVEPOT,
        ]);
    }

    public void SetStatic(bool status)
    {
        Engine.Log.Debug(status ? STATIC_TRUE : STATIC_FALSE);
        isStatic = status;
    }
}
