namespace Core.Enitites;

/// <summary>A bare fruit: its filter is empty, so wherever it is let go the main ground takes it.</summary>
public class IOFruit : IObject
{
    public override void Init() => id = ID.FRUIT;
}
