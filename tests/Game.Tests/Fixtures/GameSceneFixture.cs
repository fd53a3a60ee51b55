using Core;
using Core.Systems;
using Plimsy.Engine.Content;
using Plimsy.Game.Tests.Content;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// The shipped game scene loaded headless through the real boot: sounds, art, allow-list and content.
/// Character templates that do not exist yet are stood in for by small in-memory characters of the same
/// name, so the tray is full either way.
/// </summary>
public sealed class GameSceneFixture
{
    public static readonly string[] Monsters =
    [
        "Blue Monster", "Dark Pink Monster", "Green Monster", "Orange Monster", "Pink Monster",
        "Teal Monster", "Purple Monster", "Red Monster 1", "Red Monster 2", "Yellow Monster",
    ];

    public GameSceneFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        ProcessWideState.Reset();
        Test = new TestEngine(screenWidth: screenWidth, screenHeight: screenHeight);
        Services = GameBoot.Install(Test.Engine, new BootOptions { ContentRoot = ContentRoot }, ShippedAssets.Assets);
        Services.Types.Register<TrayCharacter>(nameof(TrayCharacter));
        Services.Types.Register<TrayLock>(nameof(TrayLock));
        foreach (var name in Monsters.Where(m => !Services.Content.HasTemplate(m)))
        {
            StandIns.Add(name);
            Services.Content.AddTemplateJson(name, """
                {
                  "behaviours": [ { "type": "BoxCollider", "size": [0.9, 1.4], "offset": [0, 0.7] }, { "type": "TrayCharacter" } ],
                  "children": [ { "name": "TouchCollider", "layer": "Layer_9", "behaviours": [ { "type": "BoxCollider", "size": [0.9, 1.4], "offset": [0, 0.7] } ] } ]
                }
                """);
        }

        Services.Content.BuildScene(Services.Content.PrepareScene("Game"), Test.Engine.ActiveScene);
        Test.Step();
    }

    public static string ContentRoot => Repository.Content;

    public TestEngine Test { get; }

    public GameServices Services { get; }

    public List<string> StandIns { get; } = [];

    public SceneManager Manager => SceneManager.Instance!;

    public InteractiveSystem Room(string name) => Manager.iSystems.Single(a => a.Node.Name == name);
}
