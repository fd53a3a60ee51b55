using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped dining hall's frame with the sauce bottle held pouring over a dish (its lid's overlap query
/// runs every frame), the lid query alone, and the kitchen's frame with a glass filling at the tap.
/// </summary>
[MemoryDiagnoser]
public class DrinkBenchmarks
{
    private TestEngine pouring = null!;
    private TestEngine filling = null!;
    private IOSauceBottle bottle = null!;
    private IOGlass glass = null!;
    private IOWaterTap tap = null!;

    [GlobalSetup]
    public void Setup()
    {
        pouring = ShippedRoom.Load("Dining");
        pouring.Step(120);
        bottle = Find<IOSauceBottle>("Sauce Bottle");
        var donut = Find<IOFood>("Donut");
        var finger = bottle.TouchCollider.Bounds.Center;
        pouring.PressWorld(finger);
        pouring.Step();
        for (var i = 0; i < 4; i++)
        {
            finger += donut.MainCollider!.Bounds.Center - bottle.lidCollider!.Bounds.Center;
            pouring.MoveWorld(finger);
            pouring.Step(30);
        }

        if (bottle.sauceAnim?.CurrentState != IOSauceBottle.POUR_STATE)
        {
            throw new InvalidOperationException("the sauce bottle is not pouring over the dish");
        }

        filling = ShippedRoom.Load("Kitchen");
        filling.Step(120);
        glass = Find<IOGlass>("Glass");
        tap = Find<IOWaterTap>("Water Tap");
        glass.Node.Position = new Vector3(tap.MainCollider!.Bounds.Center, glass.Node.Position.Z);
    }

    [Benchmark]
    public void DiningSauceBottlePouring() => pouring.Step();

    [Benchmark]
    public int SauceLidQuery()
    {
        var n = 0;
        foreach (var _ in bottle.GetInteractors())
        {
            n++;
        }

        return n;
    }

    [Benchmark]
    public void KitchenGlassFilling()
    {
        // A fill that never ends: a new one starts whenever the last has coloured the glass.
        glass.FillLiquid(tap, 1000f);
        filling.Step();
    }

    private static T Find<T>(string name)
        where T : IEntity =>
        SceneManager.Instance!.currentISystem!.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);
}
