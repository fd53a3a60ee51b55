using System.Collections;
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;

namespace Restaurant;

/// <summary>
/// A lamp that shows the next of its colours on every tap. A lamp of three colours or more starts as a
/// disco, flickering through random colours until the first tap; it can't be picked up.
/// </summary>
public class IOLight : IObject
{
    public const float DISCO_STEP = 0.69f;

    /// <summary>The disco draws from colour 1 up to, not including, this one (or the colour count when smaller).</summary>
    public const int DISCO_END = 6;

    public Colour[] colors = [];

    public SpriteRenderer? light;

    public int index;

    public AudioClip? lightTap;

    /// <summary>The lamp has been tapped once: the disco is over for good.</summary>
    public bool onTap;

    private SequenceHandle? disco;

    public override void Init()
    {
        light = Node.ChildCount > 0 ? Node.GetChild(0).GetBehaviour<SpriteRenderer>() : null;
        ShowColour(index);
        lightTap = Engine.Audio.GetClip("Audio/light tap");
        StartDisco();
    }

    /// <summary>The disco dies with the room's sleep; it goes on when the room wakes, until the first tap.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (disco is { IsFinished: true })
        {
            StartDisco();
        }
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        onTap = true;
        if (colors.Length > 0)
        {
            index = (index + 1) % colors.Length;
            ShowColour(index);
        }

        PlaySound(lightTap, force: true);
        return true;
    }

    private void StartDisco()
    {
        if (colors.Length > 2 && !onTap)
        {
            disco = StartSequence(Disco());
        }
    }

    /// <summary>Random colours until the first tap; the shown colour never moves <see cref="index"/>.</summary>
    private IEnumerator Disco()
    {
        var pause = new WaitForSeconds(DISCO_STEP);
        while (!onTap)
        {
            ShowColour(Engine.Random.Range(1, Math.Min(DISCO_END, colors.Length)));
            yield return pause;
        }
    }

    private void ShowColour(int i)
    {
        if (light != null && colors.Length > 0)
        {
            light.Color = colors[i];
        }
    }
}
