using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// The sink's tap: a tap turns the water on or off, and any glass under it then is filled a second later if
/// it stays there; a glass dragged under the running tap fills too.
/// </summary>
public class IOWaterTap : IObject, ILiquidFiller
{
    public const float FILL_TIME = 1f;

    public Colour liquidColor = new(0f, 0f, 1f, 1f);

    public Node? watertap;

    public bool isTap;

    public override void Init()
    {
        id = ID_Restaurant.WATER_TAP;
        watertap?.SetActive(isTap);
    }

    /// <summary>Fixed at the sink, it lets a press go on to the glass standing under it, rather than swallowing it.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        isTap = !isTap;
        watertap?.SetActive(isTap);
        foreach (var entity in GetCastedInteractors())
        {
            if (entity is IOLiquidCarrier carrier)
            {
                carrier.FillLiquid(this, FILL_TIME);
            }
        }

        return true;
    }

    public void FillWater(IEntity entity)
    {
        if (isTap && entity is IOLiquidCarrier carrier)
        {
            carrier.FillLiquid(this, FILL_TIME);
        }
    }

    public IEntity GetEntity() => this;

    public Colour GetLiquidColor() => liquidColor;
}
