/*
 * Measures loading one generated scene in two halves and as a whole. Setup writes the scene and
 * its Prop template to a temp folder, opens the warm library on them, and keeps one prepared
 * document. Parse and Build then work through that library, while LoadCold opens a new one on the
 * same folder for each call.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Bench.Content;

/// <summary>
/// Loading a 500-node scene: 10 rooms, each with 9 plain nodes and 10 placed props of 4 nodes (sprite,
/// collider, touch collider, a reference between them). Parse and build are measured apart and together.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    /// <summary>
    /// Makes four nodes per placement: the root and its three children. The scene total checked in
    /// Setup depends on that number, and MakeScene's override addresses the child named Slot.
    /// </summary>
    private const string Prop = """
        {
          "layer": "Layer_8",
          "behaviours": [
            { "type": "SpriteRenderer", "sortingOrder": 2, "color": "#FFEEDDFF" },
            { "type": "BoxCollider", "size": [1, 1.5], "offset": [0, 0.75] },
            { "type": "AnimationController", "states": [ { "name": "Idle", "tracks": [ { "property": "scale", "path": "Shadow", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 1.1 } ] } ] } ] }
          ],
          "children": [
            { "name": "TouchCollider", "layer": "Layer_9", "behaviours": [ { "type": "BoxCollider", "isTrigger": true } ] },
            { "name": "Shadow", "position": [0, -0.1, 0.1], "behaviours": [ { "type": "SpriteRenderer", "sortingOrder": 1 } ] },
            { "name": "Slot", "position": [0.2, 0.6] }
          ]
        }
        """;

    private readonly TypeRegistry types = new();
    private string root = string.Empty;
    private string sceneJson = string.Empty;
    private ContentLibrary warm = null!;
    /// <summary>
    /// Prepared once in Setup and built from again on each Build call, so parsing stays out of that
    /// figure.
    /// </summary>
    private ContentDocument prepared = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineTypes.RegisterAll(types);
        sceneJson = MakeScene();
        root = Path.Combine(Path.GetTempPath(), "plimsy-content-bench");
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "Templates", "Prop.template.json"), Prop);
        File.WriteAllText(Path.Combine(root, "Scenes", "Room.scene.json"), sceneJson);
        // Opened only after both files are written, since opening a library indexes its folder.
        warm = new ContentLibrary(root, types, Logger.Null);
        prepared = warm.PrepareScene("Room");
        var count = 0;
        foreach (var node in warm.BuildSceneRoots(prepared))
        {
            node.Walk(_ => count++);
        }

        // Each room holds itself, 8 decorations, 1 camera and 10 props of 4 nodes, which is 50,
        // and there are 10 rooms. A change to the template or to MakeScene that alters this stops
        // the run here instead of quietly changing the workload.
        if (count != 500)
        {
            throw new InvalidOperationException($"the bench scene has {count} nodes, not 500");
        }
    }

    /// <summary>Parse only: the part a background load does on its worker.</summary>
    [Benchmark]
    public ContentDocument Parse()
    {
        // The scene text comes from memory under a second name, apart from the Room scene that
        // Setup prepared for Build.
        warm.AddSceneJson("Fresh", sceneJson);
        return warm.PrepareScene("Fresh");
    }

    /// <summary>Build only: the part on the main thread, from a parsed scene.</summary>
    [Benchmark]
    public List<Node> Build() => warm.BuildSceneRoots(prepared);

    /// <summary>Everything from the files: index the folder, read and parse scene and template, build.</summary>
    [Benchmark(Baseline = true)]
    public List<Node> LoadCold()
    {
        // A new library per call keeps warm's state out of the figure. The type registry is
        // shared, so registering the types is not counted.
        var library = new ContentLibrary(root, types, Logger.Null);
        return library.BuildSceneRoots(library.PrepareScene("Room"));
    }

    private static string MakeScene()
    {
        var sb = new StringBuilder("{ \"roots\": [\n");
        for (var room = 0; room < 10; room++)
        {
            sb.Append(room == 0 ? string.Empty : ",\n").Append($"{{ \"name\": \"Room {room}\", \"children\": [");
            for (var i = 0; i < 8; i++)
            {
                // Decorations and props can all end in a comma because the camera always follows
                // as the room's last child. Rooms have no such closing item, so the comma goes
                // before each one but the first.
                sb.Append($"{{ \"name\": \"Deco {i}\", \"position\": [{i}, 0, 1], \"behaviours\": [ {{ \"type\": \"SpriteRenderer\", \"sortingOrder\": {i} }} ] }},");
            }

            for (var p = 0; p < 10; p++)
            {
                sb.Append($"{{ \"template\": \"Prop\", \"name\": \"Prop {p}\", \"position\": [{p * 1.5}, -2],");
                sb.Append("\"overrides\": { \"Slot\": { \"active\": false } } },");
            }

            sb.Append("{ \"name\": \"Camera\", \"position\": [0, 0, -50], \"behaviours\": [ { \"type\": \"Camera\" } ] } ] }");
        }

        return sb.Append("\n] }").ToString();
    }
}
