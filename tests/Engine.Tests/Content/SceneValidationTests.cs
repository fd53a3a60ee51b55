/*
 * Writes a content folder with a single scene to a temporary path, runs ContentValidator.Check on
 * it and looks for the expected problem. xUnit makes a new instance for each row, so each gets a
 * folder name of its own, and Dispose removes the folder whether the row passed or failed.
 */
using Plimsy.Engine.Content;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Tests.Content;

/// <summary>
/// Field values are applied once a build has its whole tree, so a scene's bad values show only when its
/// build is finished; each case is one room scene with one bad value.
/// </summary>
public sealed class SceneValidationTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "plimsy-scene-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first column becomes the first behaviour of the first root, hence the common start of
    /// the paths. In the last row no single value is wrong but the states and transitions do not
    /// fit together, so its path stops at the behaviour.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { """{ "type": "Gadget", "speed": "fast" }""", "$.roots[0].behaviours[0].speed", "expected a number, found the string \"fast\"" },
        { """{ "type": "Gadget", "hand": { "node": "Room/Nowhere" } }""", "$.roots[0].behaviours[0].hand", "no node at 'Room/Nowhere'" },
        { """{ "type": "Gadget", "mood": "Grumpy" }""", "$.roots[0].behaviours[0].mood", "expected one of Calm, Happy" },
        { """{ "type": "SpriteRenderer", "sprite": { "sprite": "Missing/picture" } }""", "$.roots[0].behaviours[0].sprite", "sprite 'Missing/picture' does not exist" },
        { """{ "type": "AnimationController", "states": [ { "name": "Idle" } ], "transitions": [ { "trigger": "go", "to": "Run" } ] }""", "$.roots[0].behaviours[0]", "a transition leads to 'Run', which is not one of the states" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_in_a_scene_is_reported_with_the_scene_file_and_its_json_path(string behaviour, string path, string message)
    {
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        // Room has a child, but it is called Hand, so 'Room/Nowhere' names a real root and a child
        // it lacks.
        File.WriteAllText(
            Path.Combine(root, "Scenes", "Room.scene.json"),
            $$"""{ "roots": [ { "name": "Room", "behaviours": [ {{behaviour}} ], "children": [ { "name": "Hand" } ] } ] }""");

        var problems = ContentValidator.Check(root, ContentFixtures.Types(), new FakeSprites(), new HashSet<string>(), Logger.Null);

        Assert.Contains(problems, p => p.File == "Scenes/Room.scene.json" && p.JsonPath.StartsWith(path, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The test body creates the folder, so it may be missing if the test failed early, and
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
