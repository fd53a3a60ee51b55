using Plimsy.Engine.Diagnostics;
using Restaurant;
using Plimsy.Game.Tests.Content;
using Plimsy.TestKit;
using Xunit.Abstractions;

namespace Plimsy.Game.Tests.Monkey;

/// <summary>
/// Long seeded storms of random multi-touch over the shipped scenes. Whatever the fingers do, nothing may
/// throw, no object may be lost or doubled, the scene may not grow, exactly one room is awake and the camera
/// keeps its depth. A failure names the seed, the frame and the monkey's last moves, so it can be replayed.
/// </summary>
[Collection(nameof(ProcessWideState))]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int CHECK_EVERY = 200;

    /// <summary>
    /// Frames per storm when set (for example PLIMSY_MONKEY_FRAMES=130000 replays the long storms on demand);
    /// the suite runs each case's own short storm otherwise.
    /// </summary>
    private const string BUDGET_VARIABLE = "PLIMSY_MONKEY_FRAMES";

    [Theory]
    [InlineData("Game", 1, 5000)]
    [InlineData("Game", 7, 5000)]
    [InlineData("Game", 42, 5000)]
    [InlineData("Game", 2024, 5000)]
    [InlineData("Game", 317, 6000)]
    [InlineData("Sample Room", 3, 4000)]
    [InlineData("Sample Room", 99, 4000)]
    [InlineData("Sample Room", 119, 6000)]
    public void A_storm_of_fingers_leaves_every_object_somewhere_and_nothing_broken(string sceneName, int seed, int frames) => Storm(sceneName, seed, frames);

    internal void Storm(string sceneName, int seed, int frames)
    {
        frames = Budget() ?? frames;
        var t = Boot(sceneName, seed);
        var census = new Census(t.Scene);
        var monkey = new Monkey(t, seed);
        Check(t, monkey, census.CheckAlways(), sceneName, seed, "after boot");

        var mostDishes = 0;
        for (var i = 1; i <= frames; i++)
        {
            monkey.Tick();
            mostDishes = Math.Max(mostDishes, DishesNow(t));
            if (i % CHECK_EVERY == 0)
            {
                Check(t, monkey, census.CheckAlways(), sceneName, seed, "checkpoint");
            }
        }

        monkey.LiftAll();
        // Long enough for eaten and binned food to be back at its place.
        t.StepSeconds(IOReturningFood.RETURN_DELAY + 1f);
        Check(t, monkey, census.CheckSettled(), sceneName, seed, "after the storm");

        output.WriteLine($"{sceneName} seed {seed}: {monkey.Frame} frames, {monkey.Grabs} grabs, {monkey.Taps} taps, "
            + $"{monkey.RoomSwitches} rooms, {monkey.TrayToggles} tray button presses, {monkey.TrayPulls} tray pulls ({monkey.MostOutOfTray} out at most), "
            + $"{monkey.Pauses} pauses, {census.Objects.Count} objects, {census.NodeCount} nodes, "
            + $"{Census.CountNodes(t.Scene)} nodes after, {mostDishes} dishes made during play at most, {DishesNow(t)} now; "
            + $"stations: {t.PlayedCount("Audio/knife slice")} cuts, {t.PlayedCount("Audio/oven door")} oven door swings, "
            + $"{t.PlayedCount("Audio/FoodMakingSound")} dishes and omelettes made");

        // A storm that never reached the interesting places proves little.
        Assert.True(monkey.Grabs > 20, "the monkey hardly grabbed anything");
        if (census.Objects.Count > 0 && Census.Manager.palette != null)
        {
            Assert.True(monkey.RoomSwitches > 2, "the monkey hardly changed rooms");
            Assert.True(monkey.TrayPulls > 2, "the monkey hardly pulled anything out of the tray");
            Assert.True(monkey.MostOutOfTray > 0, "no monster ever came out of the tray");
        }
    }

    private static int DishesNow(TestEngine t) => Census.AllObjects(t.Scene, includeDishes: true).Count(Census.MadeDuringPlay);

    private static int? Budget()
    {
        var text = Environment.GetEnvironmentVariable(BUDGET_VARIABLE);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        return int.TryParse(text, out var frames) && frames > 0
            ? frames
            : throw new ArgumentException($"{BUDGET_VARIABLE} must be a positive whole number of frames, not '{text}'");
    }

    private static TestEngine Boot(string sceneName, int seed)
    {
        var t = new TestEngine(seed: seed, rethrow: false);
        var assetLog = ShippedAssets.Log;
        var loading = assetLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(loading.Count == 0, "loading the art and sounds logged errors:" + Environment.NewLine + string.Join(Environment.NewLine, loading));
        ShippedGame.Boot(t);
        t.Engine.Scenes.LoadScene(sceneName);
        t.Step();
        t.StepSeconds(1f);
        return t;
    }

    private static void Check(TestEngine t, Monkey monkey, List<string> wrong, string scene, int seed, string when)
    {
        var errors = t.Errors.ToList();
        if (errors.Count == 0 && wrong.Count == 0)
        {
            return;
        }

        var report = new List<string> { $"{scene}, seed {seed}, frame {monkey.Frame} ({when}):" };
        report.AddRange(errors.Select(e => "error logged: " + e));
        report.AddRange(wrong);
        report.Add("fingers down: " + string.Join(", ", monkey.Fingers.Select(f => $"{f.Id} ({f.What})")));
        report.Add("the monkey's last moves:");
        report.Add(monkey.Journal);
        Assert.Fail(string.Join(Environment.NewLine, report));
    }
}
