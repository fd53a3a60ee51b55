using Core.Enitites.Character;

namespace Core.Enitites;

/// <summary>A prop a character eats: it opens the mouth it hovers over and can be let go into it.</summary>
public class IOEatable : IOSimple
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors([ID.CHARACTER_MOUTH]);
    }

    /// <summary>The mouth opens but is never the hover interactor; it is reached by the release walk.</summary>
    public override bool OnHover(IEntity interactor)
    {
        if (interactor.id == ID.CHARACTER_MOUTH && interactor is IEMouth mouth)
        {
            mouth.OnEatableHover(this);
        }

        return base.OnHover(interactor);
    }

    public virtual void OnConsume() => Node.SetActive(false);
}
