using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Core;
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform;
using Plimsy.Game;
using Plimsy.TestKit;

namespace Plimsy.Bench.Game;

/// <summary>
/// The app shell's scene changes, headless, with the shipped content: the home screen's synchronous load, the
/// play button to the restaurant's first frame (the scene prepared on a worker while frames go on), and the two
/// main-thread parts of its arrival: the build at the end of one frame and the starts in the next.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
[MemoryDiagnoser]
public class AppShellBenchmarks
{
    private static readonly GameAssets Assets = GameAssets.Load(new BootOptions { ContentRoot = Repository.Content }, Logger.Null);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "plimsy-shell-bench");
    private TestEngine test = null!;
    private ContentLibrary content = null!;
    private ContentDocument restaurant = null!;

    [IterationSetup(Targets = [nameof(HomeScreen), nameof(PlayToRestaurant), nameof(RestaurantBuild)])]
    public void AtHome()
    {
        ProcessWideState.Reset();
        test = new TestEngine(rethrow: false);
        var paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), folder);
        content = GameBoot.Install(test.Engine, new BootOptions { ContentRoot = Repository.Content, Paths = paths }, Assets).Content;
        restaurant = content.PrepareScene(GameBoot.GameScene);
        test.Engine.Scenes.LoadScene(GameBoot.FirstScene);
        test.Step(3);
    }

    /// <summary>Back to the home screen: destroy the current scene, build home, run its first frame.</summary>
    [Benchmark]
    public void HomeScreen()
    {
        test.Engine.Scenes.LoadScene(GameBoot.FirstScene);
        test.Step(2);
    }

    /// <summary>From the play button to the restaurant's first frame; the parsing runs on a worker meanwhile.</summary>
    [Benchmark(Baseline = true)]
    public int PlayToRestaurant()
    {
        GameManager.Instance!.StartGameScene();
        var frames = test.StepUntil(() => test.Engine.ActiveScene.Name == GameBoot.GameScene, 600);
        test.Step();
        return frames;
    }

    [IterationSetup(Target = nameof(RestaurantFirstFrame))]
    public void RestaurantBuilt()
    {
        AtHome();
        content.BuildScene(restaurant, test.Engine.ActiveScene);
    }

    /// <summary>The end of the frame the restaurant arrives in: its nodes built from the parsed scene (creation steps included).</summary>
    [Benchmark]
    public void RestaurantBuild() => content.BuildScene(restaurant, test.Engine.ActiveScene);

    /// <summary>The frame after: every behaviour's start (the rooms' release pass among them) and the first updates.</summary>
    [Benchmark]
    public void RestaurantFirstFrame() => test.Step();
}
