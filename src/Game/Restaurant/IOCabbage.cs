namespace Restaurant;

/// <summary>A head of cabbage to cut on the chopping pad or put on a plate.</summary>
public class IOCabbage : IOReturningFood
{
    public bool isSliceable;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.CABBAGE;
        onReleaseFilter.AddInteractors([ID_Restaurant.PLATE, ID_Restaurant.KNIFE, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.DUSTBIN]);
    }
}
