using System.Globalization;
using System.Text.Json.Nodes;
using Core;
using Plimsy.Game;
using Plimsy.TestKit;

namespace Plimsy.Bench.Game;

/// <summary>
/// The shipped game scene loaded headless through the game's boot and shown at one room, optionally with that
/// room's placed props copied many times over, each copy a little beside its original.
/// </summary>
public static class ShippedRoom
{
    public static TestEngine Load(string room, int propCopies = 1)
    {
        var test = new TestEngine();
        var services = GameBoot.Install(test.Engine, new BootOptions { ContentRoot = Repository.Content });
        var scene = GameBoot.GameScene;
        if (propCopies > 1)
        {
            scene = "Crowded";
            services.Content.AddSceneJson(scene, Crowded(room, propCopies));
        }

        services.Content.BuildScene(services.Content.PrepareScene(scene), test.Engine.ActiveScene);
        test.Step();
        var manager = SceneManager.Instance!;
        SceneManager.SetScene(manager.iSystems.Single(a => a.Node.Name == room));
        test.Step();
        return test;
    }

    private static string Crowded(string room, int copies)
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Repository.Content, "Scenes", GameBoot.GameScene + ".scene.json")))!;
        var children = json["roots"]![0]!["children"]!.AsArray().Single(c => (string?)c!["name"] == room)!["children"]!.AsArray();
        var props = children.Where(c => c!["template"] != null).ToList();
        for (var k = 1; k < copies; k++)
        {
            // Close to where the prop itself stands, so every copy settles where the original does and none
            // reaches a door.
            var dx = ((k % 10) - 5) * 0.06f;
            var dy = ((k / 10) % 10) * 0.05f;
            foreach (var prop in props)
            {
                var copy = prop!.DeepClone();
                copy["name"] = string.Create(CultureInfo.InvariantCulture, $"{(string?)prop["name"]} #{k}");
                var p = copy["position"]!.AsArray();
                p[0] = (float)p[0]! + dx;
                p[1] = (float)p[1]! + dy;
                children.Add(copy);
            }
        }

        return json.ToJsonString();
    }
}
