/*
 * Swaps a candle between two pictures on each tap and plays the animation that matches. Init finds
 * the renderer, the animation and the sound; OnTap then calls changeSprite, which plays no tap
 * sound of its own when called directly. The picture on show decides what the next change does.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Rendering;

namespace Restaurant;

/// <summary>A candle a tap blows out and lights again; it can be carried like any prop.</summary>
public class IOCandle : IOSimple
{
    public const string OUT_STATE = "CandleAnimation";
    public const string LIT_STATE = "Idle";

    public SpriteRenderer? spriteRenderer;

    public Sprite? on;

    public Sprite? off;

    public int current;

    public AudioClip? tapSound;

    public bool isOn;

    public AnimationController? candleAnimation;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.CANDLE;
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        // A picture already set is kept; if that is off, the first tap lights the candle.
        if (spriteRenderer != null && spriteRenderer.Sprite == null)
        {
            spriteRenderer.Sprite = on;
        }

        isOn = true;
        candleAnimation = Node.GetBehaviourInChildren<AnimationController>(includeInactive: true);
        tapSound = Engine.Audio.GetClip("Audio/candle click");
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        changeSprite();
        PlaySound(tapSound, force: true);
        return true;
    }

#pragma warning disable IDE1006 // the name the other restaurant code calls
    public void changeSprite()
#pragma warning restore IDE1006
    {
        // Without a renderer nothing changes, yet OnTap still plays the sound and returns true.
        if (spriteRenderer == null)
        {
            return;
        }

        // Any picture other than on, even a third one, turns to on.
        spriteRenderer.Sprite = spriteRenderer.Sprite == on ? off : on;
        if (spriteRenderer.Sprite == off)
        {
            candleAnimation?.Play(OUT_STATE);
            Engine.Log.Debug("Candle Animation");
        }
        else
        {
            candleAnimation?.Play(LIT_STATE);
        }
    }
}
