using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core;
using Core.Enitites;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;
using Restaurant;

namespace Plimsy.Bench.Game;

/// <summary>
/// One frame of a play area while one object is dragged (finger follow and the hover search over every
/// collider), and one release (the receiver search ending on the main ground).
/// </summary>
[MemoryDiagnoser]
public class InteractionBenchmarks
{
    private const int Pointer = 3;

    private TestEngine test = null!;
    private BenchProp dragged = null!;
    private BenchProp released = null!;
    private bool flip;

    [Params(200, 2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        test = new TestEngine();
        test.Engine.Audio.AddClip(new AudioClip("Audio/ground_hit", new float[441], 44100));
        var root = new Node("PlayArea");
        root.AddBehaviour<BoxCollider>().Size = new Vector2(400f, 10f);
        var area = root.AddBehaviour<InteractiveSystem>();
        var cameraNode = Child(root, "Camera", new Vector3(0f, 0f, -50f));
        cameraNode.AddBehaviour<Camera>();
        var groundNode = Child(root, "MainGround", new Vector3(0f, -3f, 10f));
        groundNode.AddBehaviour<BoxCollider>();
        var ground = groundNode.AddBehaviour<IEMainGround>();
        ground.width = 400f;
        ground.height = 4f;
        ground.depth = 4f;
        area.mainGround = ground;
        var wallNode = Child(root, "Wall", new Vector3(0f, 2f, 20f));
        wallNode.AddBehaviour<BoxCollider>();
        var wall = wallNode.AddBehaviour<IEWall>();
        wall.width = 400f;
        wall.height = 6f;

        // Objects spread over the floor and the wall, a few under the dragged one.
        for (var i = 0; i < Objects; i++)
        {
            var x = -190f + (380f * i / Objects);
            var y = -4f + (i % 8);
            AddProp(root, "Prop" + i, new Vector3(x, y, 8f));
        }

        dragged = AddProp(root, "Dragged", new Vector3(0f, -2f, 8f));
        released = AddProp(root, "Released", new Vector3(2f, -3f, 8f));
        test.Add(root);
        test.Step(2);
        dragged.OnPointerDown(new Vector2(0f, -2f), Pointer);
        test.Step(40);
    }

    /// <summary>The finger moves a little every frame; the object follows and searches for hover receivers.</summary>
    [Benchmark]
    public void DragFrame()
    {
        flip = !flip;
        dragged.OnPointerDrag(new Vector2(flip ? 0.3f : -0.3f, -2f), Pointer);
        test.Engine.Step(TestEngine.DefaultFrameTime);
    }

    /// <summary>The receiver search of one release that ends on the ground.</summary>
    [Benchmark]
    public void Release()
    {
        released.draggingPointerId = Pointer;
        released.OnPointerUp(new Vector2(2f, -3f), Pointer);
    }

    private static Node Child(Node parent, string name, Vector3 local)
    {
        var node = new Node(name);
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = local;
        return node;
    }

    private static BenchProp AddProp(Node root, string name, Vector3 at)
    {
        var node = Child(root, name, at);
        node.AddBehaviour<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        var touch = Child(node, "TouchCollider", Vector3.Zero);
        touch.Layer = Layers.Layer9;
        touch.AddBehaviour<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        return node.AddBehaviour<BenchProp>();
    }

    public sealed class BenchProp : IObject
    {
        public override void Init()
        {
            id = ID.SIMPLE;
            onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL, ID.GROUNDSURFACE);
        }
    }
}
