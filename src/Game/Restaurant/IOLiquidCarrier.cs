using System.Collections;
using Core.Enitites;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// Something that holds a liquid, which is only a colour: its "filler" child is see-through while empty and
/// tinted with the liquid once full. A fill needs the filler to keep touching the carrier for its whole wait;
/// one fill runs at a time, and the newest liquid wins.
/// </summary>
public class IOLiquidCarrier : IOSimple
{
    public const string FILLER_NODE = "filler";

    public static readonly Colour Transparent = new(0f, 0f, 0f, 0f);

    public SpriteRenderer? filler;

    public ILiquidFiller? liquidFiller;

    public override void Init()
    {
        base.Init();
        filler = FindFiller();
        if (filler != null)
        {
            filler.Color = Transparent;
        }
    }

    public void FillLiquid(ILiquidFiller? liquidFiller, float waitTime)
    {
        if (liquidFiller == null || this.liquidFiller != null)
        {
            return;
        }

        this.liquidFiller = liquidFiller;
        StartSequence(FillLiquidCoroutine(waitTime));
    }

    public IEnumerator FillLiquidCoroutine(float waitTime)
    {
        var source = liquidFiller!;
        try
        {
            while (waitTime > 0f)
            {
                if (!source.GetEntity().IsOverlapAABB(this))
                {
                    yield break;
                }

                waitTime -= Engine.Time.DeltaTime;
                yield return null;
            }

            if (filler != null)
            {
                filler.Color = source.GetLiquidColor();
            }
        }
        finally
        {
            liquidFiller = null;
        }
    }

    /// <summary>The sprite renderer of the direct child "filler", none without one.</summary>
    protected SpriteRenderer? FindFiller()
    {
        foreach (var child in Node.Children)
        {
            if (child.Name == FILLER_NODE)
            {
                return child.GetBehaviour<SpriteRenderer>();
            }
        }

        return null;
    }
}
