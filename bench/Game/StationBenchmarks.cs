using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped kitchen with every station in use: the stove pot steaming on one burner, the cooking pot
/// bubbling on the other, a dish fogging in the closed oven (its lock line written every frame), slices on
/// the pad. One frame idle, one with the knife dragged to and fro over the pad, and the frame of a cut, the
/// one that makes the slices. Debug lines go nowhere, as in a normal run.
/// </summary>
[MemoryDiagnoser]
public class StationBenchmarks
{
    private TestEngine busy = null!;
    private TestEngine knifing = null!;
    private Vector2 dragA;
    private Vector2 dragB;
    private bool towardsB;
    private TestEngine cutting = null!;
    private IOKnife knife = null!;
    private IOFish fish = null!;

    [GlobalSetup]
    public void Setup()
    {
        busy = BusyKitchen();
        knifing = BusyKitchen();
        var knifeToDrag = Find<IOKnife>("Knife");
        dragA = knifeToDrag.TouchCollider.Bounds.Center;
        dragB = dragA + new Vector2(0.6f, 0.9f);
        knifing.PressWorld(dragA);
        knifing.Step();
        knifing.MoveWorld(dragB);
        knifing.Step(30);

        cutting = ShippedRoom.Load("Kitchen");
        cutting.Engine.Log.RemoveSink(cutting.LogSink);
        cutting.Step(120);
        knife = Find<IOKnife>("Knife");
        fish = Find<IOFish>("Fish");
    }

    [Benchmark]
    public void StationsBusyNothingTouched() => busy.Step();

    [Benchmark]
    public void StationsBusyKnifeDragged()
    {
        towardsB = !towardsB;
        knifing.MoveWorld(towardsB ? dragB : dragA);
        knifing.Step();
    }

    /// <summary>The cut's two frames: the knife's hover marks the fish cut, the next frame makes its slices.</summary>
    [IterationSetup(Target = nameof(CutMakesSlices))]
    public void PutFishOnPad()
    {
        var pad = Find<IOChoppingPad>("Chopping Pad");
        var old = fish.parent as IOSlicedFood;
        fish.Node.SetActive(true);
        fish.SetParent(null, null);
        old?.Node.Destroy();
        fish.Node.Position = new Vector3(pad.Node.Position.X, pad.Node.Position.Y + 0.6f, 0f);
        pad.OnHandleInteractee(fish);
        cutting.Step(30);
    }

    [Benchmark]
    public void CutMakesSlices()
    {
        knife.OnHover(fish);
        cutting.Step();
    }

    /// <summary>The stations all at work, the fridge open, settled.</summary>
    private static TestEngine BusyKitchen()
    {
        var test = ShippedRoom.Load("Kitchen");
        test.Engine.Log.RemoveSink(test.LogSink);
        test.Step(120);
        Find<IOSimpleTap1>("Fridge").OnTap(Vector2.Zero, 0);
        test.Step(30);
        Put(Find<IOStovePot>("Stove Pot"), Find<IOStove>("Stove Burner Left"));
        Put(Find<IOCookingPot>("Cooking Pot"), Find<IOStove>("Stove Burner Right"));
        var oven = Find<IOOven>("Oven");
        oven.OnTap(Vector2.Zero, 0);
        Put(Find<IOFood>("Pizza"), oven);
        oven.OnTap(Vector2.Zero, 0);
        var pad = Find<IOChoppingPad>("Chopping Pad");
        var fish = Find<IOFish>("Fish");
        Put(fish, pad);
        test.Step(60);
        Find<IOKnife>("Knife").OnHover(fish);
        test.Step(120);
        return test;
    }

    /// <summary>Let go over the station as a finger would leave it there.</summary>
    private static void Put(IObject thing, IEntity station)
    {
        thing.SetParent(null, null);
        var c = station.MainCollider!.Bounds.Center;
        thing.Node.Position = new Vector3(c.X, c.Y, thing.Node.Position.Z);
        station.OnHandleInteractee(thing);
    }

    private static T Find<T>(string name)
        where T : IEntity =>
        SceneManager.Instance!.currentISystem!.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);
}
