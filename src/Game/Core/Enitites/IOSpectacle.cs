namespace Core.Enitites;

/// <summary>Glasses a character wears over its eyes.</summary>
public class IOSpectacle : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID.SPECTACLE;
        onReleaseFilter.AddInteractors([ID.CHARACTER_EYES]);
    }
}
