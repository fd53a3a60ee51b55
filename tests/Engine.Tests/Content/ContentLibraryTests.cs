/*
 * Drives ContentLibrary from JSON to built nodes: templates with inheritance and overrides, scenes
 * that place templates, the build list, texts and extra read-only roots. Each test makes its own
 * library, takes content from a fixture folder or adds JSON to it, and compares the built nodes
 * with the expected values. The engine's error log is checked beside them, because bad content is
 * logged and skipped, so a wrong value need not throw. Scenes are built either directly, by
 * handing PrepareScene's result to a build method, or through the engine's scene manager followed
 * by a Step.
 */
using System.Numerics;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Content;

public sealed class ContentLibraryTests
{
    [Fact]
    public void Derived_template_keeps_the_base_skeleton_and_applies_its_overrides()
    {
        var (test, library, sprites) = ContentFixtures.Good();

        var monster = library.Instantiate("Blue Monster")!;

        Assert.Equal("Blue Monster", monster.Name);
        Assert.Equal("Character", monster.Tag);
        Assert.Equal(Layers.Layer8, monster.Layer);
        // The child's layer differs from its root's, so a layer set on the root must not spread
        // down the tree.
        Assert.Equal(Layers.Layer9, monster.Find("TouchCollider")!.Layer);
        Assert.True(monster.Find("TouchCollider")!.GetBehaviour<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector2(1.5f, 2.5f), monster.GetBehaviour<BoxCollider>()!.Size);

        var head = monster.Find("Body/Head")!;
        Assert.Same(sprites["Monsters/Blue/head"], head.GetBehaviour<SpriteRenderer>()!.Sprite);
        Assert.Equal(3, head.GetBehaviour<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), head.LocalPosition);
        Assert.Equal(5f, head.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), head.LocalScale);
        Assert.Equal(-0.1f, monster.Find("Body")!.LocalPosition.Z);

        var gadget = monster.GetBehaviour<Gadget>()!;
        Assert.Equal(2.5f, gadget.speed);
        Assert.Equal(Mood.Happy, gadget.mood);
        Assert.Equal(new Colour(0.2f, 0.4f, 1f), gadget.tint);
        // Compared by identity: a reference must lead into the tree just built, and an equal node
        // of some other instance would not do.
        Assert.Same(monster.Find("Body/Hands/Left"), gadget.hand);
        Assert.Same(head.GetBehaviour<SpriteRenderer>(), gadget.head);

        Assert.True(monster.Find("Body/Hands/Right")!.ActiveSelf);
        Assert.Same(sprites["Props/hat"], monster.Find("Hat")!.GetBehaviour<SpriteRenderer>()!.Sprite);
        // Instantiate leaves the tree outside any scene; the caller has to add it before it goes
        // live.
        Assert.Null(monster.Scene);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Each_instantiation_is_a_fresh_independent_tree()
    {
        var (_, library, _) = ContentFixtures.Good();

        var a = library.Instantiate("Blue Monster")!;
        var b = library.Instantiate("Blue Monster")!;
        // Changes one node and one field of the first tree. If the two builds shared either, the
        // checks on the second would see 9 or 99 in place of 1.6 and 2.5.
        a.Find("Body/Head")!.LocalPosition = new Vector3(9f, 9f, 0f);
        a.GetBehaviour<Gadget>()!.speed = 99f;

        Assert.NotSame(a, b);
        Assert.Same(b.Find("Body/Hands/Left"), b.GetBehaviour<Gadget>()!.hand);
        Assert.Same(a.Find("Body/Hands/Left"), a.GetBehaviour<Gadget>()!.hand);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), b.Find("Body/Head")!.LocalPosition);
        Assert.Equal(2.5f, b.GetBehaviour<Gadget>()!.speed);
        // Instance ids grow in the order of creation, so the tree built later has the larger one.
        Assert.True(b.InstanceId > a.InstanceId);
    }

    [Fact]
    public void Scene_resolves_references_across_roots_and_into_placed_templates_before_awake()
    {
        var (test, library, sprites) = ContentFixtures.Good();

        // The scene is built in two steps: PrepareScene makes a result that BuildScene then turns
        // into nodes in the given scene, returning the roots.
        var roots = library.BuildScene(library.PrepareScene("Home"), test.Scene);

        Assert.Equal(["Main Camera", "Kitchen"], roots.Select(r => r.Name));
        var blue = test.Scene.Find("Kitchen/Blue")!;
        Assert.Equal(new Vector3(2f, -1f, 0f), blue.LocalPosition);
        var shelf = test.Scene.Find("Kitchen/Shelf")!.GetBehaviour<Gadget>()!;
        var monster = blue.GetBehaviour<Gadget>()!;

        // The override written by the scene points forward to a sibling built after the placement.
        Assert.Same(shelf, monster.buddy);
        Assert.Equal(7, monster.count);
        // Gadget copies these fields in Awake, so they show what was set by then. The speed seen
        // would be 0 if Awake ran before the values were applied, and still -1 if it never ran.
        Assert.Same(blue.Find("Body/Hands/Left"), monster.HandSeenInAwake);
        Assert.Equal(2.5f, monster.SpeedSeenInAwake);
        // One list reaches both into a placed template (Body under Blue) and across to another
        // root (Main Camera), and keeps its order.
        Assert.Equal([blue.Find("Body")!, test.Scene.Find("Main Camera")!], shelf.items);

        // The field holds a reference to a template and not a node, so this cupcake comes into
        // being only with this call.
        var cupcake = shelf.food!.Instantiate()!;
        Assert.Equal("Cupcake", cupcake.Name);
        Assert.Equal(-2f, cupcake.LocalPosition.Z);
        Assert.Same(sprites["Food/cupcake"], cupcake.GetBehaviour<SpriteRenderer>()!.Sprite);
        Assert.Equal("Audio/drop", cupcake.GetBehaviour<AudioSource>()!.Clip!.Name);
        Assert.Equal(0.8f, cupcake.GetBehaviour<SpriteRenderer>()!.Color.A, 2);
        Assert.NotNull(test.Engine.Renderer.MainCamera);
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// Three names that must miss: a framework type, the full name of a type that is registered
    /// under a shorter one, and the registered name in the wrong case. A name counts only if it
    /// equals a registered one exactly.
    /// </summary>
    [Theory]
    [InlineData("System.IO.File")]
    [InlineData("Plimsy.Engine.Tests.Content.Gadget")]
    [InlineData("gadget")]
    public void An_unregistered_type_name_is_refused_and_the_rest_is_built(string typeName)
    {
        var (test, library, _) = ContentFixtures.Good();
        // With two dollar signs, a value goes in through double braces, and single braces stay
        // plain JSON text.
        library.AddTemplateJson("Sneaky", $$"""
            { "behaviours": [ { "type": "{{typeName}}" }, { "type": "Gadget", "count": 3 } ], "children": [ { "name": "Kept" } ] }
            """);

        var node = library.Instantiate("Sneaky")!;

        // The refused entry leaves nothing in its place: of the two behaviours listed, only the
        // Gadget with count 3 is on the node.
        Assert.Single(node.Behaviours);
        Assert.Equal(3, node.GetBehaviour<Gadget>()!.count);
        Assert.NotNull(node.Find("Kept"));
        Assert.Contains(test.Errors, e => e.Contains($"unknown type '{typeName}'", StringComparison.Ordinal) && e.Contains("$.behaviours[0].type", StringComparison.Ordinal));
    }

    /// <summary>
    /// 'Blue Monster' is a template, yet with a folder in front it misses, because the whole string
    /// has to equal a known name. An empty name misses in the same way, with null and a logged
    /// error instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("../Scenes/Home")]
    [InlineData("/etc/passwd")]
    [InlineData("Monsters/Blue Monster")]
    [InlineData("")]
    public void Names_are_looked_up_never_joined_into_paths(string name)
    {
        var (test, library, _) = ContentFixtures.Good();

        Assert.Null(library.Instantiate(name));
        Assert.Null(library.LoadText(name));
        Assert.Contains(test.Errors, e => e.Contains($"template '{name}' does not exist", StringComparison.Ordinal));
    }

    /// <summary>
    /// Overrides are keyed by node path, with '.' for the template's root, and then by behaviour
    /// type or node property. Here count goes from 1 to 2, label is not mentioned and stays 'base',
    /// and an explicit null clears hand, which the base had pointed at node A.
    /// </summary>
    [Fact]
    public void Placement_and_override_values_replace_the_template_values_in_order()
    {
        var (test, library, _) = ContentFixtures.Good();
        library.AddTemplateJson("Counter", """
            { "behaviours": [ { "type": "Gadget", "count": 1, "label": "base", "hand": { "node": "A" } } ], "children": [ { "name": "A" }, { "name": "B" } ] }
            """);
        library.AddTemplateJson("Counter Two", """
            { "base": "Counter", "overrides": { ".": { "Gadget": { "count": 2, "hand": null } }, "B": { "name": "C", "active": false, "position": [1, 2, 3] } } }
            """);

        var node = library.Instantiate("Counter Two")!;
        var gadget = node.GetBehaviour<Gadget>()!;

        Assert.Equal(2, gadget.count);
        Assert.Equal("base", gadget.label);
        Assert.Null(gadget.hand);
        // The override addresses the node by its base name B and renames it, so in the finished
        // tree it is found as C.
        Assert.False(node.Find("C")!.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), node.Find("C")!.LocalPosition);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public async Task Build_list_registers_scenes_in_order_for_sync_and_background_loads()
    {
        var (test, library, _) = ContentFixtures.Good();

        // Register returns the number of entries in the list, whose order gives each scene its
        // build index.
        Assert.Equal(3, SceneBuildList.Register(library, test.Engine.Scenes));
        Assert.Equal(["Home", "Game", "Credits"], test.Engine.Scenes.BuildList.Select(d => d.Name));

        test.Engine.Scenes.LoadScene("Credits");
        test.Step();
        Assert.Equal("Credits", test.Scene.Name);
        Assert.Equal("Finish", test.Scene.Find("Credits")!.Tag);

        // Index 1 is Game, the second name in the build list.
        var op = test.Engine.Scenes.LoadSceneAsync(1)!;

        // The parse runs on a worker; frames here take no real time, so wait for the worker itself.
        await op.Work!.WaitAsync(TimeSpan.FromSeconds(30));
        test.StepUntil(() => op.IsDone, 3);
        Assert.Equal("Game", test.Scene.Name);
        Assert.NotNull(test.Scene.Find("Game/Cupcake"));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_build_list_entry_without_a_scene_keeps_its_index_and_fails_clearly_when_loaded()
    {
        // Made without rethrow, since this test expects failures to end up in the log.
        var test = new TestEngine(rethrow: false);
        var library = new ContentLibrary(test.Engine, ContentFixtures.Root("Broken"), ContentFixtures.Types());

        // All three entries are counted although only one can be loaded. 'Gone' has no scene but
        // holds index 0, which leaves Main at 1; if it were dropped, Main would move to 0 and
        // every load by index would open the wrong scene.
        Assert.Equal(3, SceneBuildList.Register(library, test.Engine.Scenes));
        Assert.Equal(1, test.Engine.Scenes.IndexOf("Main"));
        Assert.True(test.Logged(LogLevel.Warning, "scene 'Gone' does not exist: it keeps build index 0"));
        Assert.Contains(test.Errors, e => e.Contains("$.scenes[2]: expected a scene name", StringComparison.Ordinal));

        // A marker in the current scene: had the failed load cleared that scene first, the search
        // below would find nothing.
        test.Add(new Node("Still here"));
        test.Engine.Scenes.LoadScene(0);
        test.Step();
        Assert.NotNull(test.Scene.Find("Still here"));
        Assert.Contains(test.Errors, e => e.Contains("loading scene 'Gone' failed: scene 'Gone' does not exist", StringComparison.Ordinal));

        // The failed load must not block later ones, so a good index is loaded straight after it.
        test.Engine.Scenes.LoadScene(1);
        test.Step();
        Assert.Equal("Main", test.Scene.Name);
    }

    [Fact]
    public void A_broken_scene_file_fails_the_load_and_keeps_the_current_scene()
    {
        var (test, library, _) = ContentFixtures.Good();
        // The array is never closed, so this text cannot be parsed. The scene is registered all
        // the same, and its load has to end with an error and the old scene still in place.
        library.AddSceneJson("Broken", "{ \"roots\": [ ");
        test.Engine.Scenes.Register(SceneBuildList.Definition(library, "Broken"));
        test.Add(new Node("Still here"));

        test.Engine.Scenes.LoadScene("Broken");
        test.Step();

        Assert.NotNull(test.Scene.Find("Still here"));
        Assert.Contains(test.Errors, e => e.Contains("not valid JSON", StringComparison.Ordinal));
    }

    /// <summary>
    /// A text is named by its path below the text folder, with forward slashes and no extension, so
    /// 'Legal/privacy' keeps its folder part. A missing text gives null and a warning.
    /// </summary>
    [Fact]
    public void Texts_load_by_path_without_extension()
    {
        var (test, library, _) = ContentFixtures.Good();

        // Trimmed, so a line break at the end of the fixture file does not matter.
        Assert.Equal("Made with care.", library.LoadText("credits")!.Trim());
        Assert.Equal("Be kind.", library.LoadText("Legal/privacy")!.Trim());
        Assert.Null(library.LoadText("missing"));
        Assert.True(test.Logged(LogLevel.Warning, "text 'missing' does not exist"));
    }

    /// <summary>
    /// The field decides how a value is read: 1e-1 becomes the float 0.1, 'happy' matches
    /// Mood.Happy despite its case, and a template reference written into the string field label
    /// leaves just the name 'Cupcake'. A scale of two numbers gets 1 for Z, so [2, 3] becomes (2,
    /// 3, 1).
    /// </summary>
    [Fact]
    public void Values_are_read_by_the_declared_type_of_each_field()
    {
        var (test, library, _) = ContentFixtures.Good();
        library.AddTemplateJson("Kinds", """
            { "rotation": [0, 0, 90], "scale": [2, 3],
              "behaviours": [
                { "type": "Gadget", "enabled": false, "speed": 1e-1, "count": 4, "mood": "happy", "label": { "template": "Cupcake" } },
                { "type": "BoxCollider", "offset": [0.5, -0.5] },
                { "type": "SpriteRenderer", "color": "#00FF0080", "flipX": true, "sortingOrder": -2 } ] }
            """);

        var node = library.Instantiate("Kinds")!;
        var gadget = node.GetBehaviour<Gadget>()!;

        Assert.False(gadget.Enabled);
        Assert.Equal(0.1f, gadget.speed);
        Assert.Equal(Mood.Happy, gadget.mood);
        Assert.Equal("Cupcake", gadget.label);
        Assert.Equal(new Vector2(0.5f, -0.5f), node.GetBehaviour<BoxCollider>()!.Offset);
        var renderer = node.GetBehaviour<SpriteRenderer>()!;
        // Compared as hex, so the alpha byte 80 (128 of 255) has to survive the way into the
        // colour and back.
        Assert.Equal("#00FF0080", renderer.Color.ToHex());
        Assert.True(renderer.FlipX);
        Assert.Equal(-2, renderer.SortingOrder);
        Assert.Equal(90f, node.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 3, 1), node.LocalScale);
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// The argument goes in as raw JSON, which is why the string case carries its own quotes. A
    /// string is passed over in silence, while the number 3 gives one error in each of the three
    /// pieces (Made, Derived and Room), and the scene is built in both cases.
    /// </summary>
    [Theory]
    [InlineData("\"tools/content/make_things.py\"", false)]
    [InlineData("3", true)]
    public void A_generated_files_note_of_its_generator_is_skipped_and_only_its_form_is_checked(string generatedBy, bool problem)
    {
        var (test, library, _) = ContentFixtures.Good();
        library.AddTemplateJson("Made", $$"""{ "generatedBy": {{generatedBy}}, "name": "Made" }""");
        library.AddTemplateJson("Derived", $$"""{ "generatedBy": {{generatedBy}}, "base": "Made" }""");
        library.AddSceneJson("Room", $$"""{ "generatedBy": {{generatedBy}}, "roots": [ { "template": "Derived" } ] }""");

        var roots = library.BuildSceneRoots(library.PrepareScene("Room"));

        Assert.Equal("Derived", Assert.Single(roots).Name);
        var notes = test.Errors.Where(e => e.Contains("generatedBy", StringComparison.Ordinal)).ToList();
        Assert.Equal(problem ? 3 : 0, notes.Count);
        // The total equals the number of notes, which proves that nothing else was reported.
        Assert.Equal(problem ? 3 : 0, test.Errors.Count());
    }

    [Fact]
    public void A_read_only_root_adds_names_after_the_shipped_one_and_never_replaces_it()
    {
        // The folder belongs to this test alone and is deleted in the finally block, also when an
        // assertion fails.
        var bundle = Directory.CreateTempSubdirectory("plimsy-bundle-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(bundle, "Templates"));
            Directory.CreateDirectory(Path.Combine(bundle, "Scenes"));
            // Kite is new, while Cupcake clashes with a shipped template; the tags tell which file
            // a node was built from. Neither file gives a name, so a node takes the template's,
            // which is the file name before '.template.json'.
            File.WriteAllText(Path.Combine(bundle, "Templates", "Kite.template.json"), """{ "tag": "Downloaded" }""");
            File.WriteAllText(Path.Combine(bundle, "Templates", "Cupcake.template.json"), """{ "tag": "Impostor" }""");
            File.WriteAllText(Path.Combine(bundle, "Scenes", "Fair.scene.json"), """{ "roots": [ { "template": "Kite" } ] }""");
            var (test, library, _) = ContentFixtures.Good();
            // Kite has to be unknown at first, or finding it later would prove nothing about the
            // added root.
            Assert.False(library.HasTemplate("Kite"));

            library.AddReadOnlyRoot(bundle);

            // The library's own root stays first in the list, and on a clash its file is the one
            // used; the second Cupcake only causes the warning checked below.
            Assert.Equal([library.Root, Path.GetFullPath(bundle)], library.Roots);
            Assert.Equal("Downloaded", library.Instantiate("Kite")!.Tag);
            Assert.NotEqual("Impostor", library.Instantiate("Cupcake")!.Tag);
            Assert.Equal("Kite", Assert.Single(library.BuildSceneRoots(library.PrepareScene("Fair"))).Name);
            Assert.True(test.Logged(LogLevel.Warning, "template 'Cupcake' is given twice; 'Templates/Cupcake.template.json' is used"));
            Assert.Empty(test.Errors);
        }
        finally
        {
            Directory.Delete(bundle, recursive: true);
        }
    }

    [Fact]
    public void A_missing_read_only_root_adds_nothing()
    {
        var (test, library, _) = ContentFixtures.Good();
        // Copied to a list before the call, so that the comparison does not read one live
        // collection against itself.
        var before = library.TemplateNames.ToList();

        // The random GUID in the name makes sure that no such folder exists.
        library.AddReadOnlyRoot(Path.Combine(Path.GetTempPath(), "plimsy-no-such-bundle-" + Guid.NewGuid().ToString("N")));

        Assert.Equal(before, library.TemplateNames);
        Assert.Empty(test.Errors);
    }
}
