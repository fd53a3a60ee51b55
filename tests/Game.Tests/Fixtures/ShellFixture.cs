using Core;
using Plimsy.Engine.Platform;
using Plimsy.Engine.Storage;
using Plimsy.Game.Tests.Content;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// The shipped game booted headless the way the desktop starts it, with its preferences in a folder of its
/// own: the build list registered and its first scene (home, or the one named) loaded at the end of frame one.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plimsy-shell-" + Guid.NewGuid().ToString("N"));

    public ShellFixture(string firstScene = GameBoot.FirstScene, int width = 1280, int height = 720, Action<PreferenceStore>? beforeStart = null)
    {
        ProcessWideState.Reset();
        if (beforeStart != null)
        {
            var earlier = new PreferenceStore(Path.Combine(folder, "data"), Plimsy.Engine.Diagnostics.Logger.Null);
            beforeStart(earlier);
            earlier.Save();
        }

        Test = new TestEngine(screenWidth: width, screenHeight: height, rethrow: false);
        Paths = new AppPaths(Path.Combine(folder, "data"), Path.Combine(folder, "cache"), Path.Combine(folder, "streaming"));
        Services = ShippedGame.Boot(Test, Paths);
        Test.Engine.Scenes.LoadScene(firstScene);
        Test.Step();
    }

    public TestEngine Test { get; }

    public GameServices Services { get; }

    public AppPaths Paths { get; }

    public PreferenceStore Preferences => Services.Preferences;

    public string SceneName => Test.Engine.ActiveScene.Name;

    /// <summary>What the next launch would read: the file on disk, not the values in memory.</summary>
    public PreferenceStore Saved => new(Paths.DataFolder, Plimsy.Engine.Diagnostics.Logger.Null);

    public void Dispose()
    {
        ProcessWideState.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
