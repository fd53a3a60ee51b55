using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>
/// A play area built in code: a node with a box collider covering the section, a camera child at local
/// z -50, a restaurant main ground along the bottom of the view, and whatever props, receivers,
/// surfaces and walls a test adds. Build it detached, then <see cref="Start"/> brings it alive in the
/// scene the way a scene load does and steps the first frame (the release pass).
/// </summary>
public sealed class PlayAreaFixture
{
    public const string GroundHit = "Audio/ground_hit";
    public const string Pick = "Audio/pick";
    public const string Released = "Audio/released";
    public const string Pallete = "Audio/pallete";

    /// <summary>The area spans x -20..20 and y -5..5; the camera (half-height 5) shows x ±8.89.</summary>
    public const float AreaWidth = 40f;
    public const float AreaHeight = 10f;

    /// <summary>The main ground is the floor band y -5..-1, mapped onto z 6..10.</summary>
    public const float GroundBottom = -5f;
    public const float GroundTop = -1f;
    public const float GroundStartZ = 6f;
    public const float GroundDepth = 4f;

    public PlayAreaFixture(TestEngine? test = null, string name = "PlayArea", IOScrollingObject? scroller = null)
    {
        Test = test ?? new TestEngine();

        ProcessWideState.Reset();
        AddClips(Test.Engine);
        Root = new Node(name);
        AreaCollider = Root.AddBehaviour<BoxCollider>();
        AreaCollider.Size = new Vector2(AreaWidth, AreaHeight);
        Area = Root.AddBehaviour<InteractiveSystem>();

        CameraNode = Child(Root, "Camera", new Vector3(0f, 0f, InteractiveSystem.CAMERA_Z));
        Camera = CameraNode.AddBehaviour<Camera>();

        var groundNode = Child(Root, "MainGround", new Vector3(0f, -3f, GroundStartZ + GroundDepth));
        groundNode.AddBehaviour<BoxCollider>();
        Ground = groundNode.AddBehaviour<IEMainGround>();
        Ground.width = AreaWidth;
        Ground.height = GroundTop - GroundBottom;
        Ground.depth = GroundDepth;
        Area.mainGround = Ground;
        if (scroller != null)
        {
            Area.scrollingListner = scroller;
        }
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public Node Root { get; }

    public BoxCollider AreaCollider { get; }

    public InteractiveSystem Area { get; }

    public Node CameraNode { get; }

    public Camera Camera { get; }

    public IEMainGround Ground { get; }

    public IOScrollingObject Scroller => Area.scrollingListner!;

    public static void AddClips(GameEngine engine)
    {
        foreach (var name in new[] { GroundHit, Pick, Released, Pallete })
        {
            if (!engine.Audio.TryGetClip(name, out _))
            {
                // Half a second of silence: long enough to still be playing a few frames later.
                engine.Audio.AddClip(new AudioClip(name, new float[22050], 44100));
            }
        }
    }

    /// <summary>Attaches the area to the scene (creation steps run now) and steps its first frame.</summary>
    public PlayAreaFixture Start(bool stepFirstFrame = true)
    {
        Test.Add(Root);
        if (stepFirstFrame)
        {
            Test.Step();
        }

        return this;
    }

    public static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A prop with a box collider and an explicit touch collider child on "Layer_9".</summary>
    public TestProp AddProp(string name, Vector3 position, Vector2? size = null, Node? parent = null, bool isStatic = false)
    {
        var node = Child(parent ?? Root, name, Vector3.Zero);
        node.Position = position;
        var box = node.AddBehaviour<BoxCollider>();
        box.Size = size ?? Vector2.One;
        var touchNode = Child(node, "TouchCollider", Vector3.Zero);
        touchNode.Layer = Layers.Layer9;
        touchNode.AddBehaviour<BoxCollider>().Size = box.Size;
        var prop = node.AddBehaviour<TestProp>();
        prop.isStatic = isStatic;
        prop.pickClip = Engine.Audio.GetClip(Pick);
        prop.releasedClip = Engine.Audio.GetClip(Released);
        return prop;
    }

    public TestReceiver AddReceiver(string name, Vector3 position, Vector2 size, int id = 50, Node? parent = null)
    {
        var node = Child(parent ?? Root, name, Vector3.Zero);
        node.Position = position;
        node.AddBehaviour<BoxCollider>().Size = size;
        var r = node.AddBehaviour<TestReceiver>();
        r.assignedId = id;
        return r;
    }

    /// <summary>A shelf whose collider spans <paramref name="size"/> around <paramref name="position"/>.</summary>
    public T AddSurface<T>(string name, Vector3 position, Vector2 size, float localY = 0f, float localZ = -0.2f)
        where T : IEGroundSurface, new()
    {
        var node = Child(Root, name, Vector3.Zero);
        node.Position = position;
        node.AddBehaviour<BoxCollider>().Size = size;
        var s = node.AddBehaviour<T>();
        s.localY = localY;
        s.localZ = localZ;
        return s;
    }

    public T AddWall<T>(string name, Vector3 position, Vector2 size, float depth)
        where T : IEWall, new()
    {
        var node = Child(Root, name, Vector3.Zero);
        node.Position = position;
        node.AddBehaviour<BoxCollider>();
        var w = node.AddBehaviour<T>();
        w.width = size.X;
        w.height = size.Y;
        w.depth = depth;
        return w;
    }

    /// <summary>The back wall over the whole area above the floor band, 2 units in front of which objects land.</summary>
    public IEWall AddBackWall(float z = 20f) =>
        AddWall<IEWall>("Wall", new Vector3(0f, (GroundTop + (AreaHeight / 2f)) / 2f, z), new Vector2(AreaWidth, (AreaHeight / 2f) - GroundTop), 2f);

    public void Press(Vector2 world, int pointer = 0)
    {
        Test.PressWorld(world, pointer);
        Test.Step();
    }

    public void Move(Vector2 world, int pointer = 0)
    {
        Test.MoveWorld(world, pointer);
        Test.Step();
    }

    public void Release(Vector2 world, int pointer = 0)
    {
        Test.ReleaseWorld(world, pointer);
        Test.Step();
    }

    /// <summary>Press, move in a few frames, release, then let every move settle.</summary>
    public void DragAndDrop(Vector2 from, Vector2 to, int pointer = 0, int steps = 6, int settleFrames = 60)
    {
        Press(from, pointer);
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, (float)i / steps), pointer);
        }

        // The follow lags; hold still until the object has caught up with the finger.
        Test.Step(40);
        Release(to, pointer);
        Test.Step(settleFrames);
    }

    /// <summary>Takes the object, puts it with its centre at <paramref name="position"/> and lets go there.</summary>
    public void LetGoAt(IObject o, Vector3 position)
    {
        var p = o.Node.Position;
        var pointer = 7;
        o.OnPointerDown(new Vector2(p.X, p.Y), pointer);
        o.Node.Position = new Vector3(position.X, position.Y, InteractiveSystem.DRAG_Z_ORDER);
        o.OnPointerUp(new Vector2(position.X, position.Y), pointer);
    }
}
