/*
 * Checks which drawings SceneArt.For reports for a scene, using a small content folder written to
 * disk. The constructor writes one scene, three templates and five drawings, and Dispose deletes
 * the folder. One test expects the exact set of names reached from the scene; the other expects
 * null and a logged warning when the scene or a template cannot be read.
 */
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Game.Tests.Content;

/// <summary>Finding the drawings a scene's content names, through its templates and their bases.</summary>
public sealed class SceneArtTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a template broken in one case does not
    /// reach the next.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("plimsy-scene-art-").FullName;
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public SceneArtTests()
    {
        logger.AddSink(log);
        Write("Art/Rooms/floor.svg", "<svg/>");
        Write("Art/Props/chair.svg", "<svg/>");
        Write("Art/Props/wood.png", "png");
        Write("Art/Props/unused.svg", "<svg/>");
        Write("Art/Monsters/Blue/body.svg", "<svg/>");
        // "Chair" appears twice to try duplicates, and the label's text "Props" is a plain string
        // that must not be taken for a drawing.
        Write("Scenes/First.scene.json", """
            { "roots": [ { "name": "Room", "behaviours": [ { "type": "SpriteRenderer", "sprite": "Rooms/floor" } ],
                "children": [ { "template": "Chair", "name": "Chair" }, { "template": "Chair", "name": "Chair 2" },
                              { "name": "Label", "text": "Props" } ] } ] }
            """);
        Write("Templates/Props/Chair.template.json", """
            { "base": "Wooden Thing", "behaviours": [ { "type": "SpriteRenderer", "sprite": "Props/chair" } ] }
            """);
        Write("Templates/Wooden Thing.template.json", """
            { "behaviours": [ { "type": "SpriteRenderer", "sprite": "Props/wood" }, { "type": "Tray", "prefab": "Blue Monster" } ] }
            """);
        // This prefab leads back to "Wooden Thing", whose own prefab leads here, so the walk must
        // cope with a cycle.
        Write("Templates/Blue Monster.template.json", """
            { "behaviours": [ { "type": "SpriteRenderer", "sprite": "Monsters/Blue/body" }, { "type": "Mirror", "prefab": "Wooden Thing" } ] }
            """);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_scene_needs_the_drawings_it_and_every_template_it_reaches_name()
    {
        var art = SceneArt.For(root, "First", logger);

        Assert.NotNull(art);
        // Comparing the whole sorted list also fails on a duplicate or on the unused drawing.
        Assert.Equal(["Monsters/Blue/body", "Props/chair", "Props/wood", "Rooms/floor"], art.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("Missing", null, "no scene file for 'Missing'")]
    [InlineData("First", "Templates/Props/Chair.template.json", "cannot read")]
    public void A_scene_it_cannot_read_asks_for_all_the_art(string scene, string? broken, string logged)
    {
        if (broken != null)
        {
            Write(broken, "{ \"base\": ");
        }

        Assert.Null(SceneArt.For(root, scene, logger));
        Assert.True(log.Contains(LogLevel.Warning, logged));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        // WriteAllText does not create folders, so the folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
