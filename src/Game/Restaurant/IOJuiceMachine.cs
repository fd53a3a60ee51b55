using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>
/// The juice machine: one glass stands under its spout; each tap switches its light, plays its hum and the
/// pouring animation, and a glass standing there turns yellow a second later.
/// </summary>
public class IOJuiceMachine : IObject, ILiquidFiller
{
    public const float FILL_TIME = 1f;

    public static readonly Colour Juice = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Sprite? defaultLED;

    public Sprite? greenLED;

    public SpriteRenderer? spriteRenderer;

    public Vector3 baseLine;

    public IOOnTapAnimation? juiceAnimation;

    public IOLiquidCarrier? liquidCarrier;

    public AudioClip? clip;

    public override void Init()
    {
        id = ID_Restaurant.JUICE_MACHINE;
        isStatic = true;
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        if (spriteRenderer is { Sprite: null })
        {
            spriteRenderer.Sprite = greenLED;
        }

        onReleaseFilter.AddInteractors([ID_Restaurant.GLASS, ID_Restaurant.CUP]);
        clip = Engine.Audio.GetClip("Audio/coffee machine");
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (liquidCarrier != null || interactee is not IOLiquidCarrier carrier)
        {
            return false;
        }

        liquidCarrier = carrier;
        carrier.SetParent(this, null);
        carrier.MoveTo(baseLine, null, isLocal: true);
        return true;
    }

    /// <summary>It stands fixed; a press goes on to the glass in it or what lies behind.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override void OnChildRemoved(IEntity child)
    {
        if (child == liquidCarrier)
        {
            liquidCarrier = null;
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        changeSprite();
        PlaySound(clip, force: true);
        juiceAnimation?.OnTap(worldPos, pointerId);
        liquidCarrier?.FillLiquid(this, FILL_TIME);
        return true;
    }

#pragma warning disable IDE1006 // the name the machine's animations call
    public void changeSprite()
#pragma warning restore IDE1006
    {
        if (spriteRenderer == null)
        {
            return;
        }

        spriteRenderer.Sprite = spriteRenderer.Sprite == defaultLED ? greenLED : defaultLED;
    }

    public IEntity GetEntity() => this;

    public Colour GetLiquidColor() => Juice;
}
