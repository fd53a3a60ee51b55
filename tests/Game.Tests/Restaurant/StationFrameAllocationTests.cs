/*
 * Builds a kitchen at full work and then measures what a stepped frame allocates. The setup calls
 * the stations' own handlers instead of pressing the screen: both pots go on burners, the pizza
 * goes into the oven between an opening and a closing tap, and the fish is cut on the pad.
 * Assertions confirm that state before two measurements of 60 rounds each, the first untouched and
 * the second with the knife dragged back and forth.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game.Tests.Scene;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>
/// Steady frames of the shipped kitchen with every station at work allocate nothing, idle or with the knife
/// dragged; the closed oven's lock line is written every frame all the while.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class StationFrameAllocationTests
{
    private readonly GameSceneFixture f = new();

    private TestEngine T => f.Test;

    [Fact]
    public void A_kitchen_frame_with_every_station_at_work_allocates_nothing()
    {
        var kitchen = f.Room("Kitchen");
        T.Step(120);
        // Find throws unless exactly one object carries the name, so a renamed or duplicated
        // kitchen object stops the test here.
        var oven = Find<IOOven>(kitchen, "Oven");
        var pot = Find<IOStovePot>(kitchen, "Stove Pot");
        var cooking = Find<IOCookingPot>(kitchen, "Cooking Pot");
        var pizza = Find<IOFood>(kitchen, "Pizza");
        Put(pot, Find<IOStove>(kitchen, "Stove Burner Left"));
        Put(cooking, Find<IOStove>(kitchen, "Stove Burner Right"));
        // The first tap opens the door and the second closes it; the pizza has to go in between,
        // and ends up static once frames have run.
        oven.OnTap(Vector2.Zero, 0);
        Put(pizza, oven);
        oven.OnTap(Vector2.Zero, 0);
        var fish = Find<IOFish>(kitchen, "Fish");
        Find<IOSimpleTap1>(kitchen, "Fridge").OnTap(Vector2.Zero, 0);
        T.Step();
        Put(fish, Find<IOChoppingPad>(kitchen, "Chopping Pad"));
        T.Step(60);
        var knife = Find<IOKnife>(kitchen, "Knife");
        knife.OnHover(fish);
        T.Step(120);
        // Without these checks an idle kitchen would also allocate nothing and the measurement
        // would prove little.
        Assert.True(pizza.isStatic && oven.foggAnim!.ActiveInHierarchy && pot.stovePotSmoke!.ActiveInHierarchy);
        Assert.Equal(IOCookingPot.COOKING_STATE, cooking.animator!.CurrentState);
        Assert.Single(kitchen.Node.GetBehavioursInChildren<IOSlicedFood>());

        // As in a normal run, debug lines go to a sink that drops them; the memory sink would keep them all.
        T.Engine.Log.RemoveSink(T.LogSink);
        var dropping = new CountingSink();
        T.Engine.Log.AddSink(dropping);
        Assert.Equal(0, Allocations.PerRounds(() => T.Step(), 60));
        Assert.True(dropping.Lines >= 60, "the closed oven wrote no lock line a frame");

        var a = knife.TouchCollider.Bounds.Center;
        var b = a + new Vector2(0.6f, 0.9f);
        T.PressWorld(a);
        T.Step();
        T.MoveWorld(b);
        T.Step(60);
        Assert.True(knife.IsSelected);
        var towardsB = false;
        Assert.Equal(0, Allocations.PerRounds(
            () =>
            {
                // The finger already rests at b, so the first round flips the flag to true and
                // moves to a, the next returns to b, and each round is a real move.
                towardsB = !towardsB;
                T.MoveWorld(towardsB ? a : b);
                T.Step();
            },
            60));
    }

    /// <summary>
    /// Detaches the thing, moves its node to the station's centre while keeping its own depth, and
    /// hands it over directly; a station that refuses it fails the test.
    /// </summary>
    private static void Put(IObject thing, IEntity station)
    {
        thing.SetParent(null, null);
        var c = station.MainCollider!.Bounds.Center;
        thing.Node.Position = new Vector3(c.X, c.Y, thing.Node.Position.Z);
        Assert.True(station.OnHandleInteractee(thing));
    }

    private static T Find<T>(InteractiveSystem area, string name)
        where T : IEntity =>
        area.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);

    private sealed class CountingSink : ILogSink
    {
        public int Lines { get; private set; }

        public void Write(in LogEntry entry) => Lines++;
    }
}
