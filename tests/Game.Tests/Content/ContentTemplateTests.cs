/*
 * Checks that the shipped characters, props and sample room have the nodes, colliders, clips and
 * settings that the game's behaviours use. One test runs the content validator, two take a
 * template at a time into a play area, and the last builds the whole sample room and lets it run.
 * The template tests instantiate, parent and place the root before starting the fixture, then
 * inspect the started result and end by requiring an empty error list.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using global::Core.Enitites.Character;
using Core.StateManagement;
using Core.Systems;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Game.Tests.Fixtures;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Content;

/// <summary>
/// Shares its collection with the fuzz tests, so xUnit does not run the two classes in parallel
/// over the same process-wide state.
/// </summary>
[Collection(nameof(ProcessWideState))]
public class ContentTemplateTests
{
    /// <summary>
    /// Paths from the monster's root, which Find walks one name at a time; renaming a node in a
    /// template breaks its entry here.
    /// </summary>
    private static readonly string[] CharacterPaths =
    [
        "Body/Torso/Sit State", "Body/Torso/Stand State",
        "Body/Hands/Left/Empty State", "Body/Hands/Left/Holding State", "Body/Hands/Left/Holding State/Slot",
        "Body/Hands/Right/Empty State", "Body/Hands/Right/Holding State", "Body/Hands/Right/Holding State/Slot",
        "Body/Head/Face/Eyes/Open State", "Body/Head/Face/Eyes/Closed State",
        "Body/Head/Face/Mouth/Open State", "Body/Head/Face/Mouth/Closed State", "Body/Head/Face/Mouth/Eating Animation",
        "States/Default", "States/Sitting", "States/Sleeping", "TouchCollider",
    ];

    public static TheoryData<string> MonsterNames => [.. ShippedGame.Monsters];

    /// <summary>
    /// Read from the folder, so a new template placed directly in Props becomes a test case without
    /// an edit here; subfolders are not searched. Cutting off the suffix leaves the name that
    /// Instantiate takes.
    /// </summary>
    public static TheoryData<string> PropNames =>
    [
        .. Directory.EnumerateFiles(Path.Combine(Repository.Content, "Templates", "Props"), "*" + ContentLibrary.TemplateSuffix)
            .Select(f => Path.GetFileName(f)[..^ContentLibrary.TemplateSuffix.Length]).Order(),
    ];

    [Fact]
    public void Character_prop_and_sample_room_files_have_no_content_problems()
    {
        var test = new TestEngine();
        var services = ShippedGame.Boot(test);
        var problems = ContentValidator.Check(
            Repository.Content, services.Types, new SpriteLibrarySource(services.Sprites), test.Engine.Audio.ClipNames.ToHashSet(StringComparer.Ordinal), Logger.Null);
        // The validator covers all the content, but only problems whose file path contains one of
        // these three words, in this exact case, fail the test.
        var ours = problems
            .Where(p => p.File.Contains("Characters", StringComparison.Ordinal) || p.File.Contains("Props", StringComparison.Ordinal) || p.File.Contains("Sample Room", StringComparison.Ordinal))
            .Select(p => p.ToString())
            .ToList();
        Assert.Empty(ours);
    }

    [Theory]
    [MemberData(nameof(MonsterNames))]
    public void Every_monster_has_the_skeleton_its_behaviours_rely_on(string name)
    {
        var f = new PlayAreaFixture();
        var library = ShippedGame.Boot(f.Test).Content;
        var root = library.Instantiate(name)!;
        Assert.Equal(name, root.Name);
        root.SetParent(f.Root, worldPositionStays: false);
        root.LocalPosition = new Vector3(0f, -3f, 0f);
        f.Start();

        foreach (var path in CharacterPaths)
        {
            // Asserted with a message so that a failure names both the monster and the missing
            // path.
            Assert.True(Find(root, path) != null, $"{name} lacks {path}");
        }

        var character = root.GetBehaviour<IOCharacter>()!;
        Assert.Equal(ID.CHARACTER, character.id);
        Assert.NotNull(root.GetBehaviour<StateManager>());
        Assert.NotNull(root.GetBehaviour<SortingGroup>());
        Assert.NotNull(root.GetBehaviour<Plimsy.Engine.Audio.AudioSource>());
        Assert.Equal("Audio/character_pick", character.pickClip?.Name);
        Assert.Equal("Audio/character drop", character.releasedClip?.Name);

        var box = character.MainCollider!;
        var touch = Find(root, "TouchCollider")!;
        Assert.Equal(Layers.NameToLayer("Layer_9"), touch.Layer);
        // The touch area must be as large as the main collider, and the next check puts the
        // collider's lower edge at the root's own height, to two decimals.
        Assert.Equal(box.Size, touch.GetBehaviour<BoxCollider>()!.Size);
        Assert.Equal(root.Position.Y, box.Bounds.Min.Y, 2);

        // Order matters as well as number: the entity at index 2 must be the mouth.
        Assert.Equal(3, character.childEntities.Count);
        Assert.All(character.childEntities, e => Assert.NotNull(e.MainCollider));
        Assert.IsType<IEMouth>(character.childEntities[2]);
        var head = root.GetBehaviourInChildren<IEHead>()!;
        Assert.InRange(head.hatRestPoint.Y, 0.4f, 0.7f);
        Assert.NotNull(head.MainCollider);
        Assert.NotNull(root.GetBehaviourInChildren<IEEyes>()!.MainCollider);
        var mouth = root.GetBehaviourInChildren<IEMouth>()!;
        Assert.NotNull(mouth.eatingAnimation);
        Assert.True(mouth.eatingAnimation!.HasState(IEMouth.EATING_STATE));
        Assert.Equal("Audio/eating", mouth.eatingClip?.Name);

        // The swing clamp tests its lower bound (maxRotation) first, so both bounds must be proper angles.
        var puppet = root.GetBehaviour<Puppet>()!;
        // Together the two checks require 0 <= maxRotation <= IdleRotation <= minRotation <= 180,
        // so maxRotation is the smaller angle. With an idle of 90, a max of 60 and a min of 120
        // pass; swapping them fails.
        Assert.InRange(puppet.maxRotation, 0f, puppet.IdleRotation);
        Assert.InRange(puppet.minRotation, puppet.IdleRotation, 180f);
        Assert.Empty(f.Test.Errors);
    }

    [Theory]
    [MemberData(nameof(PropNames))]
    public void Every_prop_template_is_a_touchable_entity_with_its_sounds(string name)
    {
        var f = new PlayAreaFixture();
        var library = ShippedGame.Boot(f.Test).Content;
        var root = library.Instantiate(name)!;
        root.SetParent(f.Root, worldPositionStays: false);
        root.LocalPosition = new Vector3(0f, -3f, 5f);
        f.Start();

        var entity = root.GetBehaviour<IObject>()!;
        Assert.NotNull(entity.MainCollider);
        var touch = root.Find("TouchCollider")!;
        Assert.Equal(Layers.NameToLayer("Layer_9"), touch.Layer);
        // The play area finds an entity by its touch collider's InstanceId, so the entry must lead
        // back to this same prop.
        Assert.Same(entity, f.Area.touchColliders[touch.GetBehaviour<BoxCollider>()!.InstanceId]);
        Assert.Equal("Audio/ground_hit", entity.groundHitClip?.Name);

        // Extra checks by type; a prop that matches no case is held only to the common checks
        // above.
        switch (entity)
        {
            case IOHat or IOSpectacle:
                Assert.NotNull(root.GetBehaviour<RestPoint>());
                Assert.NotNull(entity.releasedClip);
                break;
            case IOChair chair:
                Assert.Equal(0.9f, chair.restPoint.Y, 3);
                Assert.NotNull(chair.releasedClip);
                break;
            case IODustbin bin:
                Assert.Equal("Audio/trash", bin.trashClip?.Name);
                break;
            case IODoor door:
                Assert.NotNull(door.Open);
                Assert.NotNull(door.openClip);
                Assert.NotNull(door.closeClip);
                break;
            case IOSimpleTap toy:
                Assert.NotNull(toy.tapSound);
                // A toy can show its states in either of two ways: a filled States array, or an
                // animator with a positive totalStates.
                Assert.True(toy.States.Length > 0 || (toy.animator != null && toy.totalStates > 0));
                break;
        }

        Assert.Empty(f.Test.Errors);
    }

    [Fact]
    public void The_sample_room_loads_and_settles_with_its_monsters_and_props()
    {
        var test = new TestEngine();
        var library = ShippedGame.Boot(test).Content;
        var roots = library.BuildScene(library.PrepareScene("Sample Room"), test.Scene);
        // The steps come before any check, because the positions and parents read below are those
        // reached after things have settled.
        test.Step(120);

        var room = roots.Single(r => r.Name == "Dining Room");
        var area = room.GetBehaviour<InteractiveSystem>()!;
        Assert.NotNull(area.mainGround);
        var characters = room.GetBehavioursInChildren<IOCharacter>();
        Assert.InRange(characters.Count, 3, 4);
        Assert.All(characters, c => Assert.InRange(c.Node.Position.Z, 6f, 10f));
        Assert.Contains(room.GetBehavioursInChildren<IOChair>(), c => c.characterOnly);
        Assert.NotNull(room.GetBehaviourInChildren<IODustbinTop>());
        Assert.Empty(test.Errors);

        // What was placed on the sills and the sideboard settles there rather than falling to the floor.
        foreach (var thing in room.GetBehavioursInChildren<IObject>().Where(o => o is IOHat or IOSpectacle || o.Node.Name is "Cupcake" or "Donut"))
        {
            Assert.True(thing.Parent is IEGroundSurface, thing.Node.Name + " rests on " + thing.Parent);
        }
    }

    /// <summary>
    /// Once a part is missing, node stays null for the rest of the path, so the caller gets null
    /// and not an exception. If Hands is absent from Body/Hands/Left, Left is not looked up.
    /// </summary>
    private static Node? Find(Node root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/'))
        {
            node = node?.Find(part);
        }

        return node;
    }
}
