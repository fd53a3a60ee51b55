/*
 * Shows a cup as empty or full and fills it after a delay. filledCup starts waitTillFilled as a
 * sequence, which waits FILL_TIME, then changes the picture and glassFilled together. Init has to
 * run first, since it finds the renderer Show draws on.
 */
using System.Collections;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;

namespace Restaurant;

/// <summary>A cup with an empty and a full picture; it turns full a second after it is told to fill.</summary>
public class IOCup : IOSimpleRes
{
    public const float FILL_TIME = 1f;

    public Sprite? empty;

    public Sprite? filled;

    public SpriteRenderer? spriteRenderer;

    public bool glassFilled;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.CUP;
        onReleaseFilter.AddInteractors([ID_Restaurant.JUICE_MACHINE]);
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        Show(empty);
        groundHitClip = Engine.Audio.GetClip("Audio/ceramic_impact");
        // A cup whose glassFilled is already true here starts full, with no wait.
        if (glassFilled)
        {
            Show(filled);
        }
    }

#pragma warning disable IDE1006 // the name content and animations call
    public void filledCup() => StartSequence(waitTillFilled());

    public IEnumerator waitTillFilled()
#pragma warning restore IDE1006
    {
        yield return new WaitForSeconds(FILL_TIME);
        Show(filled);
        glassFilled = true;
    }

    private void Show(Sprite? sprite)
    {
        // A missing sprite leaves the present picture standing.
        if (spriteRenderer != null && sprite != null)
        {
            spriteRenderer.Sprite = sprite;
        }
    }
}
