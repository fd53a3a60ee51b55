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
/// The stove pot: it steams on the stove and holds food on its base line. One ingredient at a time, one
/// egg at a time, which turns into an omelette a second later (on the stove or off it); once a dish or
/// slices lie inside, anything else let go over the pot is swallowed without effect.
/// </summary>
public class IOStovePot : IOSimple
{
    public const string OMELETTE = "OmletFood";
    public const string STEAM_NODE = "StovePotSmoke";

    /// <summary>How long the egg lies in the pot before it turns into an omelette.</summary>
    public const float COOK_TIME = 1f;

    /// <summary>Where the contents' base rests, in the pot's local coordinates.</summary>
    public Vector3 baseLine;

    /// <summary>The egg the last search found, none if it found none.</summary>
    public IOEgg? egg;

    public AnimationController? foggie;

    public Node? stovePotSmoke;

    public AudioClip? foodAudioClip;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.STOVEPOT;
        onReleaseFilter.AddInteractors([ID_Restaurant.STOVE, ID_Restaurant.FOOD, ID_Restaurant.EGG, ID_Restaurant.FISH]);
        FetchChildSmoke();
        foodAudioClip = Engine.Audio.GetClip("Audio/FoodMakingSound");
    }

    public void FetchChildSmoke()
    {
        stovePotSmoke = Node.Find(STEAM_NODE);
        stovePotSmoke?.SetActive(false);
    }

    public void PlaySmokeAnim(bool status) => stovePotSmoke?.SetActive(status);

    /// <summary>A dish or slices inside.</summary>
    public bool IsOccupied() => HasChildWith<IOFood>();

    public bool IsPreparablePresent() => HasChildWith<IOPreparable>();

    public bool IsEggPresent()
    {
        foreach (var node in Node.Children)
        {
            egg = node.GetBehaviour<IOEgg>();
            if (egg != null)
            {
                return true;
            }
        }

        egg = null;
        return false;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsOccupied())
        {
            Swallowed.HangInFrontOf(interactee, this);
            return true;
        }

        var worldBase = Node.TransformPoint(baseLine);
        switch (interactee.id)
        {
            case ID_Restaurant.FOOD:
            case ID_Restaurant.FISH:
            case ID_Restaurant.SLICEDFOOD:
                if (IsPreparablePresent())
                {
                    return false;
                }

                SetNewPosition(interactee, worldBase, 0f);
                return true;
            case ID_Restaurant.PREPARABLE:
                if (IsPreparablePresent())
                {
                    return false;
                }

                interactee.SetParent(this, null);
                interactee.LocalPosition = baseLine;
                return true;
            case ID_Restaurant.EGG:
                if (IsEggPresent() || IsPreparablePresent())
                {
                    return false;
                }

                SetNewPosition(interactee, worldBase, 0f);
                StartSequence(PrepareFood(OMELETTE));
                return true;
            default:
                return false;
        }
    }

    public void SetNewPosition(IObject interactee, Vector3 newPos, float incX)
    {
        interactee.SetParent(this, null);
        var local = Node.InverseTransformPoint(interactee.PositionAfterSettingBottom(newPos.Y));
        interactee.MoveTo(new Vector3(baseLine.X + incX, local.Y, baseLine.Z), null, isLocal: true);
    }

    public IEnumerator PrepareFood(string foodName)
    {
        yield return new WaitForSeconds(COOK_TIME);
        if (IsEggPresent())
        {
            StartSequence(egg!.ResetPosition());
        }

        FoggAnimation();
        SpawnDish(foodName);
        yield return new WaitForSeconds(IOPreparable.SMOKE_TIME);
        foggie?.Node.SetActive(false);
    }

    public void FoggAnimation()
    {
        if (foggie == null)
        {
            var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(IOPreparable.SMOKE_TEMPLATE);
            foggie = node?.GetBehaviour<AnimationController>();
            if (foggie == null)
            {
                node?.Destroy();
            }
        }

        if (foggie != null)
        {
            var smoke = foggie.Node;
            smoke.SetParent(Node, worldPositionStays: false);
            smoke.LocalPosition = baseLine;
            smoke.SetActive(true);
            foggie.Play(IOPreparable.SMOKE_STATE);
        }

        PlaySound(foodAudioClip, force: true);
    }

    /// <summary>The omelette stands on the base line at once, as the pot's child.</summary>
    private void SpawnDish(string foodName)
    {
        var area = iSystem;
        var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(foodName);
        var food = node?.GetBehaviour<IOFood>();
        if (node == null || area == null || food == null)
        {
            if (node != null && food == null)
            {
                Engine.Log.Error($"dish template '{foodName}' has no IOFood on its root; nothing made");
            }

            node?.Destroy();
            return;
        }

        food.isCreated = true;
        node.SetParent(area.Node, worldPositionStays: false);
        food.SetISystem(area);
        food.SetParent(this, null);
        var worldBase = Node.TransformPoint(baseLine);
        var local = Node.InverseTransformPoint(food.PositionAfterSettingBottom(worldBase.Y));
        node.LocalPosition = new Vector3(baseLine.X, local.Y, baseLine.Z);
    }

    private bool HasChildWith<T>()
        where T : class
    {
        foreach (var node in Node.Children)
        {
            if (node.GetBehaviour<T>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
