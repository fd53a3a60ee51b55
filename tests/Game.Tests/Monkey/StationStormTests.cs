using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Diagnostics;
using Plimsy.Game.Tests.Content;
using Plimsy.TestKit;
using Restaurant;
using Xunit.Abstractions;

namespace Plimsy.Game.Tests.Monkey;

/// <summary>
/// A seeded storm at the shipped kitchen's stations: a careless child who keeps carrying random food to the
/// pad, the pots, the burners and the oven, drags the knife about, taps the oven's door and lifts pots on
/// and off the stove, quickly and in any order. The general monkey rarely gets there; this one goes nowhere
/// else. The census of the general storms must hold throughout.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class StationStormTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5, 200)]
    [InlineData(11, 200)]
    [InlineData(23, 200)]
    public void The_stations_used_every_which_way_keep_every_object_somewhere_and_hold_nothing_that_is_gone(int seed, int moves)
    {
        var t = new TestEngine(seed: seed, rethrow: false);
        ShippedGame.Boot(t);
        t.Engine.Scenes.LoadScene("Game");
        t.Step();
        t.StepSeconds(1f);
        var census = new Census(t.Scene);
        var kitchen = Census.Manager.currentISystem!;
        var rng = new Random(seed);
        ScrollLeft(t, kitchen);

        var all = kitchen.Node.GetBehavioursInChildren<IObject>(includeInactive: true);
        var stations = all.Where(o => o is IOChoppingPad or IOStove or IOStovePot or IOCookingPot or IOOven).ToList();
        var knife = all.OfType<IOKnife>().Single();
        var fridge = all.OfType<IOSimpleTap1>().Single();
        var journal = new List<string>();
        for (var move = 0; move < moves; move++)
        {
            // What a finger can reach now: awake food in the view, the pots, the knife, slices made so far.
            var view = kitchen.CameraPosition.X;
            var food = kitchen.Node.GetBehavioursInChildren<IObject>()
                .Where(o => o is IOEatable or IOStovePot or IOCookingPot or IOKnife && !o.isStatic && Math.Abs(o.Node.Position.X - view) < 8.5f && o.Node.Position.Y > -4.5f)
                .ToList();
            var station = stations[rng.Next(stations.Count)];
            switch (rng.Next(6))
            {
                case 0:
                    Tap(t, Centre(station.TouchCollider.Bounds.Center, rng));
                    journal.Add($"{move}: tap {station.Node.Name}");
                    break;
                case 1:
                    Tap(t, new Vector2(fridge.Node.Position.X, fridge.Node.Position.Y + 1.2f));
                    journal.Add($"{move}: tap the fridge");
                    break;
                case 2:
                    Carry(t, knife, station.MainCollider!.Bounds.Center, rng);
                    journal.Add($"{move}: knife over {station.Node.Name}");
                    break;
                default:
                    if (food.Count == 0)
                    {
                        break;
                    }

                    var thing = food[rng.Next(food.Count)];
                    Carry(t, thing, Centre(station.MainCollider!.Bounds.Center, rng), rng);
                    journal.Add($"{move}: {thing.Node.Name} onto {station.Node.Name}");
                    break;
            }

            var wrong = census.CheckAlways();
            Assert.True(wrong.Count == 0 && !t.Errors.Any(), Report(seed, wrong, t, journal));
        }

        t.StepSeconds(IOSlicedFood.DISPOSAL_DELAY + 1f);
        var settled = census.CheckSettled();
        Assert.True(settled.Count == 0 && !t.Errors.Any(), Report(seed, settled, t, journal));
        output.WriteLine($"seed {seed}: {t.PlayedCount("Audio/knife slice")} cuts, {t.PlayedCount("Audio/oven door")} oven door swings, "
            + $"{t.PlayedCount("Audio/FoodMakingSound")} dishes and omelettes made");
        Assert.True(t.PlayedCount("Audio/knife slice") > 0, "the storm never cut anything");
        Assert.True(t.PlayedCount("Audio/oven door") > 0, "the storm never opened the oven");
    }

    private static Vector2 Centre(Vector2 c, Random rng) => c + new Vector2((float)(rng.NextDouble() - 0.5) * 0.6f, (float)(rng.NextDouble() - 0.5) * 0.4f);

    private static void Tap(TestEngine t, Vector2 at)
    {
        t.TapWorld(at);
        t.Step(3);
    }

    /// <summary>Quick, sloppy carries: a few big moves, sometimes let go at once, sometimes after a rest.</summary>
    private static void Carry(TestEngine t, IObject o, Vector2 to, Random rng)
    {
        var grab = o.TouchCollider.Bounds.Center;
        t.PressWorld(grab);
        t.Step();
        var steps = 2 + rng.Next(6);
        for (var i = 1; i <= steps; i++)
        {
            t.MoveWorld(Vector2.Lerp(grab, to, (float)i / steps));
            t.Step(1 + rng.Next(3));
        }

        t.Step(rng.Next(40));
        t.ReleaseWorld(to);
        t.Step(1 + rng.Next(30));
    }

    private static void ScrollLeft(TestEngine t, InteractiveSystem room)
    {
        for (var i = 0; i < 4; i++)
        {
            var at = room.CameraPosition.X;
            t.DragWorld(new Vector2(at - 3f, 4.2f), new Vector2(at + 3f, 4.2f), steps: 10);
            t.Step(60);
        }
    }

    private static string Report(int seed, List<string> wrong, TestEngine t, List<string> journal) =>
        string.Join(Environment.NewLine, [$"station storm, seed {seed}:", .. t.Errors.Select(e => "error logged: " + e), .. wrong, "last moves:", .. journal.TakeLast(12)]);
}
