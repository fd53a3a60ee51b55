using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// The restaurant's fruit: eaten, binned, juiced or cut, it comes back to its place. Its juice colour is
/// what the mixer pours and what the slices show inside.
/// </summary>
public class IOFruit : IOReturningFood
{
    public Colour fruitJuiceColor = Colour.White;

    /// <summary>True only while the fruit lies on the chopping pad and may be cut.</summary>
    public bool isSliceable;

    /// <summary>The template this fruit is cut into.</summary>
    public string slicedPrefabName = string.Empty;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.FRUIT;
        onReleaseFilter.AddInteractors([ID_Restaurant.MIXERPOT, ID_Restaurant.DUSTBIN, ID_Restaurant.CHOPPINGPAD, ID_Restaurant.PLATE]);
    }

    public void SetStatic(bool status)
    {
        Engine.Log.Debug(status ? STATIC_TRUE : STATIC_FALSE);
        isStatic = status;
    }
}
