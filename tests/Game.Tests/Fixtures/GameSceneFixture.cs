using Core;
using Core.Systems;
using Plimsy.Engine.Content;
using Plimsy.Game.Tests.Content;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// The shipped game scene loaded headless through the real boot: sounds, art, allow-list and content.
/// </summary>
public sealed class GameSceneFixture
{
    public GameSceneFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        ProcessWideState.Reset();
        Test = new TestEngine(screenWidth: screenWidth, screenHeight: screenHeight);
        Services = ShippedGame.Boot(Test);
        Services.Content.BuildScene(Services.Content.PrepareScene("Game"), Test.Engine.ActiveScene);
        Test.Step();
    }

    public TestEngine Test { get; }

    public GameServices Services { get; }

    public SceneManager Manager => SceneManager.Instance!;

    public InteractiveSystem Room(string name) => Manager.iSystems.Single(a => a.Node.Name == name);
}
