using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped kitchen with all its food (the fridge open, so what it keeps is awake too): one frame with
/// nothing touched, with the tomato being dragged, and with a smoke puff playing over the worktop; and the
/// dining hall's frame while its lamp flickers through its disco.
/// </summary>
[MemoryDiagnoser]
public class KitchenBenchmarks
{
    private TestEngine idle = null!;
    private TestEngine dragging = null!;
    private TestEngine smoking = null!;
    private TestEngine disco = null!;
    private AnimationControllerLoop puff = null!;
    private Vector2 dragA;
    private Vector2 dragB;
    private bool towardsB;

    [GlobalSetup]
    public void Setup()
    {
        idle = OpenKitchen();

        dragging = OpenKitchen();
        var tomato = Find<IOTomato>("Tomato");
        dragA = tomato.TouchCollider.Bounds.Center;
        dragB = dragA + new Vector2(0.5f, -2.5f);
        dragging.PressWorld(dragA);
        dragging.Step();
        dragging.MoveWorld(dragB);
        dragging.Step(30);

        smoking = OpenKitchen();
        var brinjal = Find<IOBrinjal>("Brinjal");
        brinjal.FoggAnimation(brinjal.Node.LocalPosition, brinjal.Parent);
        puff = new AnimationControllerLoop(brinjal.foodMakingSmoke!);
        smoking.Step(10);

        disco = ShippedRoom.Load("Dining");
        disco.Step(120);
    }

    [Benchmark]
    public void KitchenNothingTouched()
    {
        SceneManager.soundEnabled = true;
        idle.Step();
    }

    [Benchmark]
    public void KitchenOneFoodDragged()
    {
        towardsB = !towardsB;
        dragging.MoveWorld(towardsB ? dragB : dragA);
        dragging.Step();
    }

    [Benchmark]
    public void KitchenSmokePuff()
    {
        puff.KeepPlaying();
        smoking.Step();
    }

    [Benchmark]
    public void DiningDiscoLamp() => disco.Step();

    /// <summary>The kitchen shown, settled, with the fridge opened by a tap.</summary>
    private static TestEngine OpenKitchen()
    {
        var test = ShippedRoom.Load("Kitchen");
        test.Step(120);
        var fridge = Find<IOSimpleTap1>("Fridge");
        fridge.OnTap(Vector2.Zero, 0);
        test.Step(60);
        return test;
    }

    private static T Find<T>(string name)
        where T : IEntity =>
        SceneManager.Instance!.currentISystem!.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);
}
