namespace Core.Enitites;

/// <summary>A prop a character wears on its head.</summary>
public class IOHat : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID.HAT;
        onReleaseFilter.AddInteractors([ID.CHARACTER_HEAD]);
    }
}
