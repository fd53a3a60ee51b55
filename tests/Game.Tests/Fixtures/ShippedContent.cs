using Plimsy.Engine.Content;
using Plimsy.Game;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>The real content folder booted once into a headless engine and shared by the content tests.</summary>
public sealed class ShippedContent
{
    public ShippedContent()
    {
        Root = Repository.Content;
        Test = new TestEngine(rethrow: false);
        Services = ShippedGame.Boot(Test);
    }

    public string Root { get; }

    public TestEngine Test { get; }

    public GameServices Services { get; }

    public ContentLibrary Library => Services.Content;
}
