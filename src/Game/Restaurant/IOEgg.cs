namespace Restaurant;

/// <summary>An egg: the stove pot turns it into an omelette; otherwise it is only eaten or binned.</summary>
public class IOEgg : IOReturningFood
{
    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.EGG;
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVEPOT, ID_Restaurant.DUSTBIN]);
    }
}
