/*
 * Assembles a scene of several rooms as a detached node tree, so a test can change fields before
 * Start attaches it to the engine. The constructor resets the process-wide state first, then
 * registers sounds, preferences and content types, and last builds the manager, its rooms and the
 * tray, whose templates go into the library made just before. AddProp and AddSwitch extend a room
 * of that tree with the same layout of node, box and touch child. One temporary folder serves as
 * both the preference store's folder and the library's root, and Dispose deletes it.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Storage;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// A game scene built in code: a scene manager over a few play areas side by side in the world (each with
/// its box, camera and main ground along the floor band y -5..-1), a tray below the manager whose
/// templates are small in-memory characters, and a preference store in a temporary folder.
/// Build it, adjust fields, then <see cref="Start"/> attaches it the way a scene load does.
/// </summary>
public sealed class RoomsFixture : IDisposable
{
    public const string Pallete = "Audio/pallete";
    public const string Music = "Audio/music_restaurant";
    public const string Ping = "Audio/ping";
    public const float AreaWidth = 30f;
    public const float GroundTop = -1f;

    /// <summary>
    /// The GUID gives each fixture a folder of its own, so preferences saved in one test cannot
    /// turn up in another.
    /// </summary>
    private readonly string prefsFolder = Path.Combine(Path.GetTempPath(), "plimsy-rooms-" + Guid.NewGuid().ToString("N"));

    public RoomsFixture(int rooms = 2, int trayItems = 5, float spacing = 3f, TestEngine? test = null)
    {
        ProcessWideState.Reset();
        Test = test ?? new TestEngine();
        // Each clip is 22050 zero samples at 44100 a second, half a second of silence. AddProp
        // fetches Ping by name, so it has to stay in this list.
        foreach (var name in new[] { Pallete, Music, Ping, "Audio/ground_hit", "Audio/door_open", "Audio/parcel" })
        {
            Test.Engine.Audio.AddClip(new AudioClip(name, new float[22050], 44100));
        }

        Prefs = new PreferenceStore(prefsFolder, Test.Engine.Log);
        Test.Engine.Services.Add(Prefs);

        var types = GameBoot.CreateTypeRegistry();
        // The template JSON names these two types as plain text, so renaming either class means
        // changing that text as well.
        types.Register<TrayCharacter>(nameof(TrayCharacter));
        types.Register<TrayLock>(nameof(TrayLock));
        Library = new ContentLibrary(prefsFolder, types, Test.Engine.Log);

        Root = new Node("Game");
        Manager = Root.AddBehaviour<SceneManager>();
        var areas = new InteractiveSystem[rooms];
        for (var i = 0; i < rooms; i++)
        {
            // Rooms are 30 wide and 100 apart: room 0 spans x -15..15 and room 1 spans 85..115, so
            // their boxes do not overlap.
            areas[i] = AddArea("Room" + i, new Vector3(i * 100f, 0f, 0f));
        }

        Manager.iSystems = areas;
        PaletteNode = Child(Root, "Palette", new Vector3(0f, -20f, 0f));
        PaletteNode.AddBehaviour<BoxCollider>();
        var touch = Child(PaletteNode, "TouchCollider", Vector3.Zero);
        touch.Layer = Layers.Layer9;
        touch.AddBehaviour<BoxCollider>().Offset = new Vector2(0f, 1.3f);
        touch.SetActive(false);
        Contents = Child(PaletteNode, "Contents", new Vector3(0f, 0.4f, -1f));
        Palette = PaletteNode.AddBehaviour<IEPalette>();
        Palette.contents = Contents;
        Palette.offsetBetweenObjects = spacing;
        Palette.height = 2.6f;
        Palette.showPosition = new Vector2(0f, -5f);
        // The hidden position lies 2.6 below the shown one, exactly the tray's height.
        Palette.hidePosition = new Vector2(0f, -7.6f);
        Palette.showPositionCamera = -1.2f;
        for (var i = 0; i < trayItems; i++)
        {
            Palette.prefabs.Add(AddCharacterTemplate("Monster " + i));
        }
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public PreferenceStore Prefs { get; }

    public ContentLibrary Library { get; }

    public Node Root { get; }

    public SceneManager Manager { get; }

    public Node PaletteNode { get; }

    public Node Contents { get; }

    public IEPalette Palette { get; }

    public InteractiveSystem Area(int i) => Manager.iSystems[i];

    /// <summary>An in-memory character template: a 1 x 1.4 box with its touch collider and a lock.</summary>
    public TemplateReference AddCharacterTemplate(string name)
    {
        Library.AddTemplateJson(name, """
            {
              "behaviours": [ { "type": "BoxCollider", "size": [1, 1.4] }, { "type": "TrayCharacter" }, { "type": "TrayLock" } ],
              "children": [ { "name": "TouchCollider", "layer": "Layer_9", "behaviours": [ { "type": "BoxCollider", "size": [1, 1.4] } ] } ]
            }
            """);
        return new TemplateReference(name, Library);
    }

    /// <summary>
    /// Attaches the whole tree in one go and then steps the frames, so anything the creation steps
    /// must see has to be set before this call.
    /// </summary>
    public RoomsFixture Start(int frames = 1)
    {
        Test.Add(Root);
        Test.Step(frames);
        return this;
    }

    public ParcelProp AddProp(InteractiveSystem area, string name, Vector3 position)
    {
        var node = Child(area.Node, name, Vector3.Zero);
        // This sets the world position, not the local one: a prop in the middle of room 1 needs x
        // 100, not 0.
        node.Position = position;
        node.AddBehaviour<BoxCollider>().Size = Vector2.One;
        var touch = Child(node, "TouchCollider", Vector3.Zero);
        touch.Layer = Layers.Layer9;
        touch.AddBehaviour<BoxCollider>().Size = Vector2.One;
        var prop = node.AddBehaviour<ParcelProp>();
        prop.releasedClip = Engine.Audio.GetClip(Ping);
        return prop;
    }

    /// <summary>A switch in <paramref name="from"/> leading to <paramref name="to"/>, arriving at a spawn point there.</summary>
    public T AddSwitch<T>(InteractiveSystem from, InteractiveSystem to, Vector3 localPosition, Vector3 spawnLocal)
        where T : IOSceneSwitch, new()
    {
        // The name comes from the target room, so two switches from one room to the same target
        // share it.
        var node = Child(from.Node, "SwitchTo" + to.Node.Name, localPosition);
        node.AddBehaviour<BoxCollider>().Size = new Vector2(1.5f, 2.8f);
        var touch = Child(node, "TouchCollider", Vector3.Zero);
        touch.Layer = Layers.Layer9;
        touch.AddBehaviour<BoxCollider>().Size = new Vector2(1.5f, 2.8f);
        var s = node.AddBehaviour<T>();
        s.targetScene = to;
        // The spawn point hangs under the target room, so its position is relative to that room: x
        // 2 in room 1 is world x 102.
        s.spawnPoint = Child(to.Node, "Spawn", spawnLocal);
        return s;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(prefsFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    public static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = localPosition;
        return node;
    }

    private InteractiveSystem AddArea(string name, Vector3 position)
    {
        var node = Child(Root, name, position);
        node.AddBehaviour<BoxCollider>().Size = new Vector2(AreaWidth, 10f);
        var area = node.AddBehaviour<InteractiveSystem>();
        var cam = Child(node, "Camera", new Vector3(0f, 0f, InteractiveSystem.CAMERA_Z));
        cam.AddBehaviour<Camera>();
        var ground = Child(node, "MainGround", new Vector3(0f, -3f, 10f));
        ground.AddBehaviour<BoxCollider>();
        var g = ground.AddBehaviour<IEMainGround>();
        g.width = AreaWidth;
        // The floor band starts at y -5, so the height is -1 + 5 = 4, and the node at y -3 sits in
        // the middle of it.
        g.height = GroundTop + 5f;
        g.depth = 10f;
        area.mainGround = g;
        return area;
    }
}
