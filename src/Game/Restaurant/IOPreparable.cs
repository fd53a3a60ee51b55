using System.Collections;
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Sequences;

namespace Restaurant;

/// <summary>
/// An ingredient that makes a dish with its partner: let one go over the other and both leave in a puff
/// of smoke, the dish standing where the one below lay. Both come back to their places later, as every
/// ingredient does.
/// </summary>
public class IOPreparable : IOReturningFood
{
    public const string SMOKE_TEMPLATE = "foodmakingSmoke";
    public const string SMOKE_STATE = "foodmakingSmoke";
    public const string VEG_FOOD = "VegFood";
    public const string NON_VEG_FOOD = "NonVegFood";

    /// <summary>How long the smoke puff shows.</summary>
    public const float SMOKE_TIME = 2f;

    public bool isSliceable;

    public string slicedPrefabName = string.Empty;

    /// <summary>This ingredient's smoke puff, made on first use and reused after.</summary>
    public AnimationController? foodMakingSmoke;

    public AudioClip? foodAudioClip;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.PREPARABLE;
        onReleaseFilter.AddInteractors([ID_Restaurant.PLATE, ID_Restaurant.PREPARABLE]);
        foodAudioClip = Engine.Audio.GetClip("Audio/FoodMakingSound");
    }

    /// <summary>Another ingredient let go over this one comes to lie on it.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOPreparable)
        {
            return false;
        }

        interactee.SetParent(this, null);
        return true;
    }

    public virtual bool ProcessPreparables(List<IOPreparable> preparables, Vector3 baseLine, IEntity? parent, float inc) => false;

    /// <summary>
    /// The partner rule of the four combinable ingredients: the partner makes <paramref name="dish"/> here;
    /// any other ingredient is accepted and left where it was let go; anything else is not taken.
    /// </summary>
    protected bool CombineWith<TPartner>(IObject interactee, string dish)
        where TPartner : IOPreparable
    {
        if (interactee is not IOPreparable ingredient)
        {
            return false;
        }

        if (ingredient is TPartner)
        {
            StartSequence(PrepareFood(dish, Node.LocalPosition, ingredient, parent));
        }

        return true;
    }

    public IEnumerator PrepareFood(string foodName, Vector3 spawnPos, IOPreparable interactee, IEntity? parent)
    {
        Engine.Log.Debug("prepare food parent = " + parent);
        StartSequence(interactee.ResetPosition());
        StartSequence(ResetPosition());
        FoggAnimation(spawnPos, parent);
        SpawnDish(foodName, spawnPos, parent);
        yield return new WaitForSeconds(SMOKE_TIME);
        foodMakingSmoke?.Node.SetActive(false);
    }

    public void FoggAnimation(Vector3 baseLine, IEntity? parent)
    {
        if (foodMakingSmoke == null)
        {
            var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(SMOKE_TEMPLATE);
            foodMakingSmoke = node?.GetBehaviour<AnimationController>();
            if (foodMakingSmoke == null)
            {
                node?.Destroy();
            }
        }

        if (foodMakingSmoke != null)
        {
            var smoke = foodMakingSmoke.Node;
            if (parent != null)
            {
                smoke.SetParent(parent.Node, worldPositionStays: false);
                smoke.LocalPosition = baseLine;
            }
            else
            {
                smoke.SetParent(Node, worldPositionStays: false);
                smoke.Position = baseLine;
            }

            smoke.SetActive(true);
            foodMakingSmoke.Play(SMOKE_STATE);
        }

        PlaySound(foodAudioClip, force: true);
    }

    /// <summary>The new dish stands where this ingredient lay, on what it lay on.</summary>
    private void SpawnDish(string foodName, Vector3 spawnPos, IEntity? parent)
    {
        var area = iSystem;
        var node = Engine.Services.Get<ContentLibrary>()?.Instantiate(foodName);
        if (node == null || area == null)
        {
            node?.Destroy();
            return;
        }

        var food = node.GetBehaviour<IOFood>();
        if (food == null)
        {
            Engine.Log.Error($"dish template '{foodName}' has no IOFood on its root; nothing made");
            node.Destroy();
            return;
        }

        food.isCreated = true;
        node.SetParent(area.Node, worldPositionStays: false);
        food.SetISystem(area);
        food.SetParent(parent, null);
        node.LocalPosition = spawnPos;
    }
}
