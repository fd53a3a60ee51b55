using System.Collections;
using Core.Enitites;
using Core.Enitites.Character;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// A drinking glass: filled at the tap, the juice machine or by a pouring bottle; held full against a mouth
/// for a moment and a half it is drunk empty; thrown away it is gone for good.
/// </summary>
public class IOGlass : IOLiquidCarrier
{
    public const float DRINK_TIME = 1.5f;

    public readonly Colour emptyColor = Transparent;

    public SpriteRenderer? fillerRenderer;

    public bool drinking;

    public bool IsEmpty => fillerRenderer == null || fillerRenderer.Color == emptyColor;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.GLASS;
        onReleaseFilter.AddInteractors([
            ID_Restaurant.JUICE_MACHINE, ID_Restaurant.WATER_TAP, ID_Restaurant.CHARACTER_MOUTH, ID_Restaurant.CHARACTER_HAND,
            ID_Restaurant.DUSTBIN,
        ]);
        groundHitClip = Engine.Audio.GetClip("Audio/ceramic_impact");
        fillerRenderer = FindFiller();
    }

    public override bool OnHover(IEntity interactor)
    {
        if (interactor is IOWaterTap tap)
        {
            tap.FillWater(this);
        }
        else if (interactor is IEMouth mouth && !IsEmpty)
        {
            mouth.OnDrinkableHover(this);
            if (!drinking)
            {
                StartSequence(OnDrink(mouth));
            }
        }

        return base.OnHover(interactor);
    }

    public override bool OnTrashed()
    {
        Node.Destroy();
        return true;
    }

    public IEnumerator OnDrink(IEMouth mouth)
    {
        drinking = true;
        mouth.Drink();
        var remaining = DRINK_TIME;
        try
        {
            yield return null;
            while (true)
            {
                remaining -= Engine.Time.DeltaTime;
                if (remaining > 0f && Overlapping(mouth.MainCollider, MainCollider))
                {
                    yield return null;
                    continue;
                }

                if (remaining <= 0f && fillerRenderer != null)
                {
                    fillerRenderer.Color = emptyColor;
                }

                yield break;
            }
        }
        finally
        {
            // Also when the room sleeps mid-sip: a glass left "drinking" could never be drunk again.
            drinking = false;
        }
    }

    /// <summary>Strict overlap of two colliders' bounds; touching edges do not count, and a missing collider meets nothing.</summary>
    public static bool Overlapping(BoxCollider? a, BoxCollider? b)
    {
        if (a == null || b == null)
        {
            return false;
        }

        var p = a.Bounds;
        var q = b.Bounds;
        return p.Min.X < q.Max.X && p.Max.X > q.Min.X && p.Min.Y < q.Max.Y && p.Max.Y > q.Min.Y;
    }
}
