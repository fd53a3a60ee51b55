/*
 * Measures that a running frame makes no garbage, using 200 nodes that each turn, query physics,
 * advance a sequence and carry a sprite. The scene is built first, and only the calls to Step are
 * passed to Allocations.PerRounds.
 */
using System.Collections;
using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.TestKit;

namespace Plimsy.Engine.Tests.Core;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var t = new TestEngine();
        t.CreateNode("camera", position: new Vector3(0, 0, -10)).AddBehaviour<Camera>();
        var image = new Image(4, 4, new byte[64]);
        for (var i = 0; i < 200; i++)
        {
            // Since 8 divides 16, x and y take just 16 distinct pairs, so 12 or 13 nodes share
            // each spot and the point queries have more colliders to meet than their four slots
            // hold.
            var node = t.CreateNode($"n{i}", position: new Vector3((i % 16) - 8, (i % 8) - 4, i % 3));
            node.AddBehaviour<Spinner>();
            node.AddBehaviour<BoxCollider>();
            node.AddBehaviour<SpriteRenderer>().Sprite = Sprite.FromImage("s", image, new Vector2(0.5f, 0.5f));
        }

        Assert.Equal(0, Allocations.PerRounds(() => t.Step(), stepsPerRound: 30));
    }

    /// <summary>Turns a little every frame, queries the world and runs a sequence that waits a frame at a time.</summary>
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Kept for the life of the behaviour, because a new array per query would itself allocate
        /// every frame.
        /// </summary>
        private readonly BoxCollider?[] found = new BoxCollider?[4];

        protected override void Start() => StartSequence(Tick());

        protected override void Update()
        {
            Node.LocalRotation *= MathUtil.RotationZ(1f);
            Engine.Physics.OverlapPoint(new Vector2(Node.Position.X, Node.Position.Y), found);
        }

        protected override void FixedUpdate()
        {
        }

        private static IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
