using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character;
using Core.Systems;
using Plimsy.Game.Tests.Monkey;
using Plimsy.Game.Tests.Scene;
using Plimsy.TestKit;
using Restaurant;
using Xunit.Abstractions;

namespace Plimsy.Game.Tests.Restaurant;

/// <summary>
/// A child who makes the stew again and again in the shipped kitchen, tapping the fridge and the toys
/// between: the dishes pile up only as long as nobody eats or bins them, the smoke is made once, and once
/// they are gone the scene is back to the nodes it started with, every object where the monkey's census
/// wants it.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class DishesOverAndOverTests(ITestOutputHelper output)
{
    private const int ROUNDS = 12;

    private readonly GameSceneFixture f = new();

    private TestEngine T => f.Test;

    [Fact]
    public void Dishes_made_over_and_over_come_and_go_and_leave_the_scene_as_it_was()
    {
        T.Step(60);
        var kitchen = f.Room("Kitchen");
        var census = new Census(T.Scene);
        var tomato = Find<IOTomato>(kitchen, "Tomato");
        var brinjal = Find<IOBrinjal>(kitchen, "Brinjal");
        var fridge = Find<IOSimpleTap1>(kitchen, "Fridge");
        var bin = Find<IODustbin>(kitchen, "Dustbin");
        var nodes = new List<int>();

        for (var round = 1; round <= ROUNDS; round++)
        {
            Carry(tomato, brinjal.MainCollider!.Bounds.Center);
            var made = Dishes(kitchen);
            Assert.Equal(round, made.Count);

            // Each stew is taken off the worktop and put on the floor, in a row.
            var stew = made.Single(d => d.Parent is IEGroundSurface);
            Carry(stew, new Vector2(-10f + (1.4f * round), -4f));
            Assert.Null(stew.Parent);
            fridge.OnTap(Vector2.Zero, 0);

            // The vegetables are back five seconds after the stew was made (two carries ago), before the room's
            // idle wobble would start on the next thing to use.
            T.StepSeconds(IOReturningFood.RETURN_DELAY - 0.5f);
            Assert.Empty(census.CheckAlways());
            nodes.Add(Census.CountNodes(T.Scene) + Dishes(kitchen).Sum(d => Walk(d.Node)));
        }

        // Each dish adds its own nodes and nothing else: the same step every round.
        var steps = nodes.Zip(nodes.Skip(1), (a, b) => b - a).Distinct().ToList();
        output.WriteLine($"nodes with 1..{ROUNDS} dishes: {string.Join(", ", nodes)}; scene's own {census.NodeCount}");
        Assert.Single(steps);
        Assert.InRange(steps[0], 1, 3);

        // Binned, one by one: the scene is back to its own nodes, the smoke puff of the brinjal included.
        bin.isClosed = false;
        foreach (var dish in Dishes(kitchen))
        {
            Assert.True(dish.OnTrashed());
        }

        T.Step(2);
        Assert.Empty(Dishes(kitchen));
        Assert.InRange(Census.CountNodes(T.Scene), census.NodeCount, census.NodeCount + Census.NODE_MARGIN);
        T.StepSeconds(1f);
        Assert.Empty(census.CheckSettled());
        Assert.Empty(T.Errors);
    }

    private static int Walk(Plimsy.Engine.Core.Node node)
    {
        var n = 0;
        node.Walk(_ => n++);
        return n;
    }

    private static List<IOFood> Dishes(InteractiveSystem area) =>
        area.Node.GetBehavioursInChildren<IOFood>().Where(d => d.isCreated && !d.IsDestroyed && !d.IsDestroying).ToList();

    private static T Find<T>(InteractiveSystem area, string name)
        where T : IEntity =>
        area.Node.GetBehavioursInChildren<T>(includeInactive: true).Single(o => o.Node.Name == name);

    private void Carry(IObject o, Vector2 middle)
    {
        var grab = o.TouchCollider.Bounds.Center;
        var to = middle + (grab - o.MainCollider!.Bounds.Center);
        T.PressWorld(grab);
        T.Step();
        for (var i = 1; i <= 10; i++)
        {
            T.MoveWorld(Vector2.Lerp(grab, to, i / 10f));
            T.Step();
        }

        T.Step(30);
        T.ReleaseWorld(to);
        T.Step(40);
    }
}
