using Core.Enitites;

namespace Restaurant;

/// <summary>The plain plate: anything eatable goes on it, as many as are let go there, each at its base line at once.</summary>
public class IOPlateCore : IOSimple
{
    public System.Numerics.Vector3 baseLine;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.PLATE;
        onReleaseFilter.AddInteractors([
            ID_Restaurant.GROUND, ID_Restaurant.WALL, ID_Restaurant.GROUNDSURFACE, ID_Restaurant.CHARACTER_HAND,
            ID_Restaurant.EATABLE,
        ]);
        groundHitClip = Engine.Audio.GetClip("Audio/ceramic_impact");
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOEatable)
        {
            return false;
        }

        interactee.SetParent(this, null);
        interactee.LocalPosition = baseLine;
        return true;
    }
}
