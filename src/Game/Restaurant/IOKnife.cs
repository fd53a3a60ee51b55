using System.Collections;
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;

namespace Restaurant;

/// <summary>
/// The kitchen knife: it tilts while held and cuts what lies marked on the chopping pad as it is dragged
/// over it. The cut item is swapped for its slices one frame later; the item itself rides along, hidden,
/// under the slices until they are eaten.
/// </summary>
public class IOKnife : IOSimple
{
    public const string CUT_STATE = "KnifeEffect";
    public const string IDLE_STATE = "Idel";
    public const string FISH_SLICE = "FishSlice";
    public const string BROCCOLI_SLICE = "BroccoliSlice";
    public const string CABBAGE_SLICE = "CabbageSlice";

    /// <summary>How far the knife tilts about z while held, in degrees.</summary>
    public const float HOLD_TILT = 40f;

    /// <summary>How long the cutting animation plays before the knife rests again.</summary>
    public const float CUT_TIME = 1f;

    public Quaternion startRotation;

    /// <summary>The node new slices go under; it sits at the play area's origin.</summary>
    public Node? spawn;

    public AnimationController? knifeAnimation;

    public AudioClip? knife;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.KNIFE;
        onReleaseFilter.AddInteractors([
            ID_Restaurant.FOOD, ID_Restaurant.FISH, ID_Restaurant.BRINJAL, ID_Restaurant.TOMATO, ID_Restaurant.BROCCOLI,
            ID_Restaurant.CABBAGE, ID_Restaurant.FRUIT, ID_Restaurant.PREPARABLE,
        ]);
        startRotation = Node.Rotation;
        knifeAnimation = Node.GetBehaviourInChildren<AnimationController>(includeInactive: true);
        knife = Engine.Audio.GetClip("Audio/knife slice");
    }

    /// <summary>Every entity under the knife ends the hover search; only a marked item is cut, and only once.</summary>
    public override bool OnHover(IEntity interactor)
    {
        var slices = TakeSlicesName(interactor);
        if (slices != null)
        {
            SliceItem(interactor, slices);
        }

        return true;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, HOLD_TILT * MathF.PI / 180f);
        return base.OnPointerDown(worldPoint, pointerId);
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        Node.Rotation = startRotation;
        return base.OnPointerUp(worldPoint, pointerId);
    }

    public void SliceItem(IEntity interactor, string itemName)
    {
        StartSequence(KnifeAnim());
        PlaySound(knife, force: true);
        LateExec(() => SpawnSlices(interactor, itemName), null);
    }

    public IEnumerator KnifeAnim()
    {
        knifeAnimation?.Play(CUT_STATE);
        yield return new WaitForSeconds(CUT_TIME);
        knifeAnimation?.Play(IDLE_STATE);
    }

    /// <summary>The slices template of a marked item, clearing its mark; none for anything else.</summary>
    private static string? TakeSlicesName(IEntity interactor)
    {
        switch (interactor)
        {
            case IOFruit { isSliceable: true } fruit when interactor.id == ID_Restaurant.FRUIT:
                fruit.isSliceable = false;
                return fruit.slicedPrefabName;
            case IOFood { isSliceable: true } food when interactor.id == ID_Restaurant.FOOD:
                food.isSliceable = false;
                return food.slicedPrefabName;
            case IOPreparable { isSliceable: true } preparable when interactor.id == ID_Restaurant.PREPARABLE:
                preparable.isSliceable = false;
                return preparable.slicedPrefabName;
            case IOFish { isSliceable: true } fish when interactor.id == ID_Restaurant.FISH:
                fish.isSliceable = false;
                return FISH_SLICE;
            case IOBroccoli { isSliceable: true } broccoli when interactor.id == ID_Restaurant.BROCCOLI:
                broccoli.isSliceable = false;
                return BROCCOLI_SLICE;
            case IOCabbage { isSliceable: true } cabbage when interactor.id == ID_Restaurant.CABBAGE:
                cabbage.isSliceable = false;
                return CABBAGE_SLICE;
            default:
                return null;
        }
    }

    private void SpawnSlices(IEntity whole, string itemName)
    {
        var area = iSystem;
        if (whole.IsDestroyed || area == null)
        {
            return;
        }

        var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(itemName);
        if (node == null)
        {
            // The item stays whole and may be cut again once it is put back on the pad.
            Engine.Log.Error($"slices template '{itemName}' does not exist; '{whole.Node.Name}' stays whole");
            return;
        }

        var slices = node.AddBehaviour<IOSlicedFood>();
        slices.pickClip ??= Engine.Audio.GetClip("Audio/pick");
        slices.releasedClip ??= Engine.Audio.GetClip("Audio/drop");
        node.SetParent(spawn ?? area.Node, worldPositionStays: false);
        node.LocalPosition = spawn == null ? area.Node.InverseTransformPoint(whole.Node.Position) : whole.Node.Position;
        slices.SetISystem(area);
        whole.SetParent(slices, null);
        whole.Node.SetActive(false);
    }
}
