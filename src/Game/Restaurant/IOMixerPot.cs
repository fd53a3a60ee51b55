using System.Collections;
using System.Numerics;
using Core.Enitites;
using Library;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;

namespace Restaurant;

/// <summary>
/// The mixer's jug: a fruit or juicy slices let go over it, or a tap on it, start a mix; a moment and a half
/// later a full glass of the juice slides out into the next free place of a row of ten. With ten glasses
/// out (counting those still being mixed) it takes nothing more until one is thrown away.
/// </summary>
public class IOMixerPot : IOSimple, ILiquidFiller
{
    public const int SLOTS = 10;
    public const float MIX_TIME = 1.5f;
    public const float SLOT_SPACING = 0.75f;
    public const string MIXING_NODE = "Mixing";
    public const string GLASS_NODE = "JuiceGlass";

    public static readonly Colour TapJuice = new(1f, 0.5f, 0f, 1f);
    public static readonly Vector3 MixingPosition = new(0f, -0.27f, 0f);
    public static readonly Vector3 GlassStart = new(0f, -2f, -1f);
    public static readonly Vector3 ContentsPosition = new(0f, -0.15f, 0f);
    public static readonly Vector2 GlassColliderOffset = new(0f, 0.2163458f);
    public static readonly Vector2 GlassColliderSize = new(0.72f, 1.442692f);

    public Sprite? mixingSprite;

    public Sprite? juiceGlass;

    public Sprite? glassContents;

    public Node? mixing;

    public Node?[] glasses = new Node?[SLOTS];

    public AudioClip? mixer;

    public Colour juiceColor;

    public SpriteRenderer? mixingSpriteRenderer;

    /// <summary>
    /// Mixes started whose glass is not out yet. Each holds a place in the row, so two mixes started close
    /// together with nine glasses out cannot both pass and push an eleventh glass over the first one's record.
    /// </summary>
    public int pendingGlasses;

    public override void Init()
    {
        base.Init();
        isStatic = true;
        id = ID_Restaurant.MIXERPOT;
        onReleaseFilter.AddInteractors([ID_Restaurant.MIXER]);
        InstantiateMixingObj();
        glasses = new Node?[SLOTS];
        pendingGlasses = 0;
        mixer = Engine.Audio.GetClip("Audio/mixer");
    }

    public void InstantiateMixingObj()
    {
        var node = new Node(MIXING_NODE);
        node.SetParent(Node, worldPositionStays: false);
        node.LocalPosition = MixingPosition;
        mixingSpriteRenderer = node.AddBehaviour<SpriteRenderer>();
        mixingSpriteRenderer.Sprite = mixingSprite;
        mixingSpriteRenderer.SortingOrder = 2;
        mixing = node;
        node.SetActive(false);
    }

    /// <summary>The glasses this pot made that still exist.</summary>
    public int GlassCount()
    {
        var count = 0;
        foreach (var glass in glasses)
        {
            if (IsTaken(glass))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The first free place of the row; 0 when every place is taken.</summary>
    public int AvailableSlot()
    {
        for (var i = 0; i < glasses.Length; i++)
        {
            if (!IsTaken(glasses[i]))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Whether the row has no place left for one more glass.</summary>
    public bool IsFull() => GlassCount() + pendingGlasses > SLOTS - 1;

    public override bool OnHandleInteractee(IObject interactee)
    {
        switch (interactee)
        {
            case IOSlicedFood slices when interactee.id == ID_Restaurant.SLICEDFOOD:
                if (!slices.isJuicable || IsFull())
                {
                    return false;
                }

                Tint(slices.fruitJuiceColor);
                slices.OnTrashed();
                break;
            case IOFruit fruit when interactee.id == ID_Restaurant.FRUIT:
                if (IsFull())
                {
                    return false;
                }

                Tint(fruit.fruitJuiceColor);
                StartSequence(fruit.ResetPosition());
                break;
            default:
                return true;
        }

        StartMix();
        return true;
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Engine.Log.Debug("on tap mixer pot");
        if (IsFull())
        {
            return true;
        }

        Tint(TapJuice);
        StartMix();
        return true;
    }

    public IEnumerator InstantiateJuiceGlass()
    {
        // A room put to sleep stops the mix: its place in the row is given back and the jug stops spinning.
        var mixed = false;
        try
        {
            yield return new WaitForSeconds(MIX_TIME);
            mixed = true;
        }
        finally
        {
            pendingGlasses = Math.Max(0, pendingGlasses - 1);
            if (!mixed)
            {
                mixing?.SetActive(false);
            }
        }

        var node = new Node(GLASS_NODE);
        var a = AvailableSlot();
        glasses[a] = node;
        node.SetParent(Node, worldPositionStays: false);
        node.LocalPosition = GlassStart;
        var picture = node.AddBehaviour<SpriteRenderer>();
        picture.Sprite = juiceGlass;
        picture.SortingOrder = 1;

        var contents = new Node(FILLER_CHILD);
        contents.SetParent(node, worldPositionStays: false);
        contents.LocalPosition = ContentsPosition;
        var contentsPicture = contents.AddBehaviour<SpriteRenderer>();
        contentsPicture.Sprite = glassContents;
        contentsPicture.SortingOrder = 2;

        var box = node.AddBehaviour<BoxCollider>();
        box.Offset = GlassColliderOffset;
        box.Size = GlassColliderSize;
        var glass = node.AddBehaviour<IOGlass>();
        glass.SetParent(this, null);
        glass.FillLiquid(this, 0f);
        var local = node.LocalPosition;
        glass.MoveTo(new Vector3(a * SLOT_SPACING, local.Y, local.Z), LerpFunction.GetLerpFunction(Easing.Linear, Engine.Time.DeltaTime, null), isLocal: true);
        mixing?.SetActive(false);
    }

    public IEntity GetEntity() => this;

    public Colour GetLiquidColor()
    {
        Engine.Log.Debug("juiceColor = " + juiceColor);
        return juiceColor;
    }

    private const string FILLER_CHILD = IOLiquidCarrier.FILLER_NODE;

    private static bool IsTaken(Node? glass) => glass != null && !glass.IsDestroyed;

    private void Tint(Colour color)
    {
        juiceColor = color;
        if (mixingSpriteRenderer != null)
        {
            mixingSpriteRenderer.Color = color;
        }
    }

    private void StartMix()
    {
        mixing?.SetActive(true);
        pendingGlasses++;
        StartSequence(InstantiateJuiceGlass());
        PlaySound(mixer, force: true);
    }
}
